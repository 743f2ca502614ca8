using System.Globalization;

namespace Spillway.SavedValues;

/// <summary>The sound range of each saved number.</summary>
public static class SavedRanges
{
    /// <summary>
    /// The highest level number the game counts to. No player gets near it, and it leaves room to add one and to
    /// name the level's files and keys without overflowing.
    /// </summary>
    public const int MaxLevelNum = 1_000_000;

    public static readonly SavedRange<int> LevelNum =
        new(n => n is >= 1 and <= MaxLevelNum, string.Create(CultureInfo.InvariantCulture, $"a level from 1 to {MaxLevelNum}"));

    /// <summary>A template number; 0 before the first level was ever loaded.</summary>
    public static readonly SavedRange<int> TemplateNum =
        new(n => n is >= 0 and <= MaxLevelNum, string.Create(CultureInfo.InvariantCulture, $"a template number from 0 to {MaxLevelNum}"));

    public static readonly SavedRange<int> UpgradeLevel =
        new(n => n is >= 1 and <= MaxLevelNum, string.Create(CultureInfo.InvariantCulture, $"an upgrade level from 1 to {MaxLevelNum}"));

    public static readonly SavedRange<float> Money = new(float.IsFinite, "a finite amount of money");

    public static readonly SavedRange<float> Volume = new(v => v is >= 0f and <= 1f, "a volume from 0 to 1");

    public static readonly SavedRange<int> Stars = new(n => n is >= 0 and <= 3, "a star count from 0 to 3");
}
