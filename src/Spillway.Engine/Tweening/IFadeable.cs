namespace Spillway.Engine.Tweening;

/// <summary>Something drawn with a colour whose transparency can be animated (images, labels).</summary>
public interface IFadeable
{
    /// <summary>0 fully transparent, 1 fully opaque.</summary>
    float Alpha { get; set; }
}
