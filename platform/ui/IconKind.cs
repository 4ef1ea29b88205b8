namespace Nightlight.Platform.Ui;

/// <summary>The icons <see cref="Icons"/> can draw.</summary>
public enum IconKind
{
    Pause, Play, Settings, SoundOn, SoundOff, Music, Vibration, Lock, Coin, Arrow, Close, Check,
}
