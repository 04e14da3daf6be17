namespace Talvor.Runtime;

/// <summary>One voice a <see cref="RecordingAudioBackend"/> was asked to start, with the volume and pitch it started at.</summary>
public sealed record PlayedSound(int Voice, AudioClip Clip, float Volume, float Pitch);
