namespace Klondike.Engine;

/// <summary>A sound by name; the audio backend knows how it sounds.</summary>
public sealed class AudioClip(string name, float lengthSeconds = 0)
{
    public string Name { get; } = name;

    public float LengthSeconds { get; } = lengthSeconds;

    public override string ToString() => Name;
}
