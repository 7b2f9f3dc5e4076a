namespace ArtGen.Painting;

/// <summary>The white symbols drawn on round buttons.</summary>
internal enum Icon
{
    None,
    Tick,
    Cross,
    Play,
    Pause,
    Retry,
    Home,
    SoundOn,
    SoundOff,
    Video,
    Privacy,
    Globe,
    Mail,
    Palette,
    Share,
    Settings,
    Help,
    Scores,
    Stats,
}
