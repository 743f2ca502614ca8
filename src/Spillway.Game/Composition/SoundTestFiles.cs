using Spillway.Engine.Audio;

namespace Spillway.Composition;

/// <summary>Writes every clip of the game as a WAV file named after its tag, for a listen on a machine with speakers.</summary>
public static class SoundTestFiles
{
    /// <summary>Writes the files and lists them; returns the process exit code.</summary>
    public static int Write(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var sound in GameSounds.All)
            {
                foreach (var clip in sound.Clips)
                {
                    var path = Path.Combine(folder, FileName(sound, clip));
                    WavFile.Write(path, clip);
                    Console.WriteLine($"{path}  {clip.Length:0.00} s, volume {sound.Volume:0.00} in the mix");
                }
            }

            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Spillway: cannot write the sounds into \"{folder}\": {e.Message}");
            return 1;
        }
    }

    /// <summary>The name of every file <see cref="Write"/> writes.</summary>
    public static IEnumerable<string> FileNames() =>
        GameSounds.All.SelectMany(sound => sound.Clips.Select(clip => FileName(sound, clip)));

    /// <summary>The tag, and the clip's number when the tag has more than one.</summary>
    public static string FileName(GameSound sound, AudioClip clip) =>
        sound.Clips.Length == 1 ? sound.Tag + ".wav" : $"{sound.Tag}-{Array.IndexOf(sound.Clips, clip) + 1}.wav";
}
