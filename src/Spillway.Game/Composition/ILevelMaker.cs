namespace Spillway.Composition;

/// <summary>Makes one level past the shipped ones, in the background, as the file Level&lt;N&gt;.level of a folder.</summary>
public interface ILevelMaker
{
    /// <summary>Starts making level <paramref name="levelNum"/> into <paramref name="folder"/>; it runs until it ends or is stopped.</summary>
    ILevelMaking Start(int levelNum, string folder);
}
