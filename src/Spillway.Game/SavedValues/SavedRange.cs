namespace Spillway.SavedValues;

/// <summary>
/// The values a saved key can soundly hold. A file holding anything else was damaged or edited, and is treated
/// like a file that cannot be read: one warning and the default.
/// </summary>
public sealed record SavedRange<T>(Predicate<T> Holds, string Description);
