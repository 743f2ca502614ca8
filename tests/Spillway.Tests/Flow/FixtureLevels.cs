namespace Spillway.Tests.Flow;

/// <summary>Levels whose play the tests know by heart, kept here so that the shipped set can be renumbered freely.</summary>
public static class FixtureLevels
{
    /// <summary>Purple and green, with a dead end in the middle of green's road: purple then green held to the end packs it.</summary>
    public const string DeadEnd = "supply: P 260 G 470\ngrid:\nppppgggggg\np...g....g\np...g....g\nP...g....G\n";

    /// <summary>Three tubes on one long road, blue and yellow meeting at its top.</summary>
    public const string SharedLongRoad = "supply: B 230 Y 360 O 110\ngrid:\nbbbbyyyyyyy\nb.........y\nb.........y\nB....o....y\n.....o....Y\n.....o.....\n.....O.....\n";

    /// <summary>Writes <paramref name="level"/> as the only level of <paramref name="folder"/>.</summary>
    public static string WriteTo(string folder, string level)
    {
        File.WriteAllText(Path.Combine(folder, "Level1.level"), level);
        return folder;
    }
}
