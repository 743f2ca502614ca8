namespace Spillway.Fuzz.Targets;

/// <summary>A folder of small levels that a held tube fills in a second or two, some with a supply, so a flow wins often.</summary>
public static class FlowLevels
{
    private static readonly string[] Levels =
    [
        "camera: 0 0 0 0\ngrid:\nb\nb\nb\nB\n",
        "camera: 0 0 0 0\ngrid:\np\np\np\np\nP\n",
        "camera: 0 0 0 0\nsupply: B 120\ngrid:\nb\nb\nb\nb\nB\n",
        "camera: 0 0 0 0\ngrid:\ngggg\ng...\nG...\n",
        "camera: 0 0 0 0\nsupply: O 150\ngrid:\no\no\no\no\no\nO\n",
        "camera: 0 0 0 0\nsupply: Y 90\ngrid:\ny\ny\ny\nY\n",
    ];

    public static string Write(string folder)
    {
        Directory.CreateDirectory(folder);
        for (var i = 0; i < Levels.Length; i++)
        {
            File.WriteAllText(Path.Combine(folder, $"Level{i + 1}.level"), Levels[i]);
        }

        return folder;
    }
}
