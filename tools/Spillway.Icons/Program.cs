/*
 * Paints the icon at each size needed and packs the PNGs into three files, returning 2 on a wrong
 * argument count and 0 once all are written.
 */
using Spillway.Composition;
using Spillway.Icons;

// Usage: Spillway.Icons FOLDER. Writes spillway.png (256 px), Spillway.ico and Spillway.icns into FOLDER.
if (args.Length != 1)
{
    Console.Error.WriteLine("Usage: Spillway.Icons FOLDER (writes spillway.png, Spillway.ico and Spillway.icns there)");
    return 2;
}

var folder = Directory.CreateDirectory(args[0]).FullName;
var painted = new Dictionary<int, byte[]>();
// Sizes are cached because the files share them: twelve requests need only nine paintings, with
// 256 used three times and 128 twice.
byte[] Png(int size) => painted.TryGetValue(size, out var png) ? png : painted[size] = PngEncoder.Encode(GameIcon.Paint(size));

File.WriteAllBytes(Path.Combine(folder, "spillway.png"), Png(256));
int[] windowsSizes = [16, 24, 32, 48, 64, 128, 256];
File.WriteAllBytes(Path.Combine(folder, "Spillway.ico"), IcoFile.Write([.. windowsSizes.Select(s => (s, Png(s)))]));
File.WriteAllBytes(Path.Combine(folder, "Spillway.icns"), IcnsFile.Write([.. IcnsFile.Types.Keys.Select(s => (s, Png(s)))]));
Console.WriteLine($"Icons written to {folder}");
return 0;
