using System.Globalization;
using Spillway.Engine.Files;
using Spillway.Engine.Input;
using Spillway.Levels;

namespace Spillway.Scripting;

/// <summary>
/// Timed input for a run of the game, one event a line: <c>SECONDS press|release TUBE</c> or <c>SECONDS key NAME</c>,
/// the seconds counted from the moment the start gate opens; <c>#</c> starts a comment.
/// </summary>
public sealed class InputScript
{
    /// <summary>A script is a short text file; anything longer is not one.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>Times beyond this are a slip of the keyboard, not a plan.</summary>
    public const float MaxSeconds = 1_000_000f;

    private InputScript(string name, IReadOnlyList<ScriptedInput> events)
    {
        Name = name;
        Events = events;
    }

    /// <summary>The file the script came from, as its messages name it.</summary>
    public string Name { get; }

    /// <summary>The events in the order they are played.</summary>
    public IReadOnlyList<ScriptedInput> Events { get; }

    /// <summary>Reads and checks the script file; throws <see cref="InputScriptException"/> saying what is wrong.</summary>
    public static InputScript Load(string path)
    {
        string? text;
        try
        {
            text = BoundedFile.ReadAllTextOrNull(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: {e.Message}");
        }

        return Parse(text ?? throw new InputScriptException($"{path}: no such file"), path);
    }

    /// <summary>Checks the script's text; throws <see cref="InputScriptException"/> at the first line at fault.</summary>
    public static InputScript Parse(string text, string name)
    {
        var events = new List<ScriptedInput>();
        var lines = text.Split('\n');
        for (var index = 0; index < lines.Length; index++)
        {
            var line = lines[index].TrimEnd('\r');
            var comment = line.IndexOf('#', StringComparison.Ordinal);
            var words = Words(comment < 0 ? line : line[..comment]);
            if (words.Count == 0)
            {
                continue;
            }

            var at = new ScriptLine(name, index + 1);
            var input = ReadEvent(words, at);
            if (events.Count > 0 && input.At < events[^1].At)
            {
                throw at.Fault(words[0].Column, $"{words[0].Text} s comes before the {events[^1].At.ToString(CultureInfo.InvariantCulture)} s of line {events[^1].Line}; events go in time order");
            }

            events.Add(input);
        }

        return new InputScript(name, events);
    }

    private static ScriptedInput ReadEvent(List<ScriptWord> words, ScriptLine at)
    {
        var time = words[0];
        if (!float.TryParse(time.Text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || seconds > MaxSeconds)
        {
            throw at.Fault(time.Column, $"\"{time.Text}\" is not a time: give the seconds after the gate opens, such as 1.5");
        }

        if (words.Count < 2)
        {
            throw at.Fault(time.Column + time.Text.Length, "the time needs an event after it: press, release or key");
        }

        var verb = words[1];
        var action = verb.Text.ToLowerInvariant() switch
        {
            "press" => ScriptedAction.Press,
            "release" => ScriptedAction.Release,
            "key" => ScriptedAction.Key,
            _ => throw at.Fault(verb.Column, $"\"{verb.Text}\" is not an event: use press, release or key"),
        };

        if (words.Count < 3)
        {
            throw at.Fault(verb.Column + verb.Text.Length, action == ScriptedAction.Key ? "key needs a key name, such as Enter" : $"{verb.Text} needs a tube, such as B1");
        }

        if (words.Count > 3)
        {
            throw at.Fault(words[3].Column, $"\"{words[3].Text}\" is more than one event takes");
        }

        var what = words[2];
        if (action == ScriptedAction.Key)
        {
            return new ScriptedInput(seconds, action, ' ', 0, KeyNamed(what, at), at.Line);
        }

        var (color, number) = TubeNamed(what, at);
        return new ScriptedInput(seconds, action, color, number, default, at.Line);
    }

    private static (char Color, int Number) TubeNamed(ScriptWord word, ScriptLine at)
    {
        var text = word.Text;
        var letter = char.ToUpperInvariant(text[0]);
        if (ColorPalette.BySpawnerLetter(letter) is null)
        {
            var letters = string.Join(", ", ColorPalette.Colors.Select(c => c.SpawnerLetter));
            throw at.Fault(word.Column, $"\"{text}\" is not a tube: a tube is a colour letter ({letters}) and its number, such as B1");
        }

        if (text.Length < 2 || !int.TryParse(text.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number < 1)
        {
            throw at.Fault(word.Column + 1, $"\"{text}\" needs the tube's number among its colour's tubes, from 1, such as {letter}1");
        }

        return (letter, number);
    }

    private static Key KeyNamed(ScriptWord word, ScriptLine at)
    {
        // Enum parsing also takes numbers; a key is named, never counted.
        if (char.IsLetter(word.Text[0]) && Enum.TryParse<Key>(word.Text, ignoreCase: true, out var key))
        {
            return key;
        }

        throw at.Fault(word.Column, $"\"{word.Text}\" is not a key: use one of {string.Join(", ", Enum.GetNames<Key>())}");
    }

    private static List<ScriptWord> Words(string line)
    {
        var words = new List<ScriptWord>();
        var start = -1;
        for (var i = 0; i <= line.Length; i++)
        {
            var blank = i == line.Length || char.IsWhiteSpace(line[i]);
            if (!blank && start < 0)
            {
                start = i;
            }
            else if (blank && start >= 0)
            {
                words.Add(new ScriptWord(line[start..i], start + 1));
                start = -1;
            }
        }

        return words;
    }
}
