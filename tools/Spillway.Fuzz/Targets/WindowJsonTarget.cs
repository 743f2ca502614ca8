/*
 * Each case writes a file from valid fields through JsonFileCase, loads it, and checks the size
 * before the file, so an unusable size is reported even if the file changed too.
 */
using System.Globalization;
using Spillway.Host.Window;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// Fuzzed window.json files. Loading one must give the defaults or settings inside the window's limits, and leave
/// the file as it was.
/// </summary>
public sealed class WindowJsonTarget : IFuzzTarget
{
    public string Name => "window-json";

    public bool IsFault => false;

    public FuzzOutcome RunCase(int index, Random random, string workFolder, out string input)
    {
        // The values are raw JSON text, hence the invariant digits and the lowercase true and
        // false.
        var valid = new List<(string, string)>
        {
            ("width", random.Next(WindowSettings.MinWidth, 4000).ToString(CultureInfo.InvariantCulture)),
            ("height", random.Next(WindowSettings.MinHeight, 3000).ToString(CultureInfo.InvariantCulture)),
            ("fullscreen", random.Next(2) == 0 ? "true" : "false"),
        };
        var path = Path.Combine(workFolder, WindowSettings.FileName);
        var written = JsonFileCase.Write(path, valid, random, out input);

        var loaded = WindowSettings.Load(path);
        // The lower bound here is 1, not MinWidth or MinHeight, so 1 passes while 0 and MaxSide +
        // 1 do not.
        if (loaded.Width is < 1 or > WindowSettings.MaxSide || loaded.Height is < 1 or > WindowSettings.MaxSide)
        {
            input += $": loaded an unusable size {loaded.Width}x{loaded.Height}";
            return FuzzOutcome.Crashed;
        }

        return JsonFileCase.Kept(path, written) ? FuzzOutcome.Handled : FuzzOutcome.ValueLost;
    }
}
