namespace Spillway.SavedValues;

/// <summary>Every key the game saves. No other file is written under the saved-value extension.</summary>
/// <remarks>Besides the nine keys below, one key per won level keeps its best stars (<see cref="LevelStars"/>).</remarks>
public static class SavedKeys
{
    /// <summary>int: the sequential level number to start at.</summary>
    public const string LastLevelNum = "lastLevelNum";

    /// <summary>int: the template number of the level loaded last.</summary>
    public const string LastLoadedLevelNum = "lastLoadedLevelNum";

    /// <summary>float: the money balance.</summary>
    public const string TotalMoney = "totalMoney";

    /// <summary>int: level of the add-block upgrade.</summary>
    public const string CountLevel = "countLevel";

    /// <summary>int: level of the income upgrade.</summary>
    public const string IncomeLevel = "incomeLevel";

    /// <summary>int: level of the shooting-damage upgrade.</summary>
    public const string ShootingDamageLevel = "shootingDamageLevel";

    /// <summary>int: level of the shooting-speed upgrade.</summary>
    public const string ShootingSpeedLevel = "shootingSpeedLevel";

    /// <summary>bool: the sound switch.</summary>
    public const string Sound = "sound";

    /// <summary>bool: the haptics switch.</summary>
    public const string Haptic = "haptic";

    /// <summary>float, 0 to 1: the sound volume under the sound switch.</summary>
    public const string SoundVolume = "soundVolume";

    public const string LevelStarsPrefix = "levelStars";

    /// <summary>int, 1 to 3: the most stars a level number was ever won with; no file until it is won.</summary>
    public static string LevelStars(int levelNum) => LevelStarsPrefix + levelNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
