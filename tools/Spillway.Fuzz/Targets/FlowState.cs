using System.Globalization;
using Spillway.Economy;
using Spillway.SavedValues;

namespace Spillway.Fuzz.Targets;

/// <summary>
/// What a played game holds as saved at one frame's end: its progress, balance, income level and the stars of the level
/// being played, with what the next purchase, skip or win there would cost or pay. Written as one line by the
/// playing child after every frame that changed it.
/// </summary>
public sealed record FlowState(int Progress, float Money, int Income, int Stars, int Level, float IncomePrice, float SkipPrice, float FullReward)
{
    public const string Prefix = "ack ";

    /// <summary>The saved part as the data folder holds it now, for the level <paramref name="level"/>; prices stay unknown.</summary>
    public static FlowState Saved(int level) => new(
        SaveSystem<int>.LoadOrDefault(SavedKeys.LastLevelNum, 1),
        SaveSystem<float>.LoadOrDefault(SavedKeys.TotalMoney, 0f),
        SaveSystem<int>.LoadOrDefault(SavedKeys.IncomeLevel, 1),
        SaveSystem<int>.LoadOrDefault(SavedKeys.LevelStars(level), 0),
        level, 0f, 0f, 0f);

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"{Prefix}{Progress} {Bits(Money)} {Income} {Stars} {Level} {Bits(IncomePrice)} {Bits(SkipPrice)} {Bits(FullReward)}");

    public static FlowState? Parse(string? line)
    {
        if (line is null || !line.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return null;
        }

        var parts = line[Prefix.Length..].Split(' ');
        return parts.Length == 8
            ? new FlowState(Int(parts[0]), Float(parts[1]), Int(parts[2]), Int(parts[3]), Int(parts[4]), Float(parts[5]), Float(parts[6]), Float(parts[7]))
            : null;
    }

    /// <summary>True when <paramref name="saved"/> holds the same saved values as this state.</summary>
    public bool SavedAs(FlowState saved) =>
        saved.Progress == Progress && saved.Money.Equals(Money) && saved.Income == Income && saved.Stars == Stars;

    /// <summary>
    /// How <paramref name="saved"/> follows from this state by one whole purchase, skip or win made at its level, or
    /// null when it does not (one half of a change, money from nowhere).
    /// </summary>
    public string? StepTo(FlowState saved)
    {
        var next = Math.Max(Progress, Math.Min(Level + 1, SavedRanges.MaxLevelNum));
        if (saved.Progress == Progress && saved.Stars == Stars && saved.Income == Income + 1 && saved.Money.Equals(MathF.Max(Money - IncomePrice, 0f)))
        {
            return "a purchase";
        }

        if (saved.Progress == next && saved.Stars == Stars && saved.Income == Income && saved.Money.Equals(MathF.Max(Money - SkipPrice, 0f)))
        {
            return "a skip";
        }

        if (saved.Progress == next && saved.Income == Income && saved.Stars >= Math.Max(1, Stars) &&
            saved.Money.Equals(MathF.Min(Money + StarReward.ForWin(FullReward, Stars, saved.Stars), float.MaxValue)))
        {
            return "a win";
        }

        return null;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"progress {Progress}, money {Money}, income level {Income}, {Stars} stars on level {Level}");

    private static string Bits(float value) => BitConverter.SingleToInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    private static float Float(string bits) => BitConverter.Int32BitsToSingle(int.Parse(bits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));

    private static int Int(string text) => int.Parse(text, CultureInfo.InvariantCulture);
}
