using SoundGen.Audio;

namespace SoundGen.Sounds;

/// <summary>One generated file: its name, what the game uses it for, and how it is made.</summary>
public sealed record SoundDefinition(string FileName, string Purpose, Func<SoundClip> Render, bool IsMusic = false);
