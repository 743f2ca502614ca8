namespace Spillway.Engine.Ui;

/// <summary>Small pictures the painter draws from shapes, in the image's colour.</summary>
public enum IconKind
{
    None,
    SoundOn,
    SoundOff,
    VibrationOn,
    VibrationOff,
    Pause,
    Play,
    Restart,
    HandPointer,
    Coin,
    ShakeOn,
    ShakeOff,
    Exit,
    Star,
    FullscreenOn,
    FullscreenOff,
    Gear,
}
