using Scopa.Engine.Audio;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>Mutes the sound source of its object when it wakes with sounds off.</summary>
public sealed class CheckSound : Component
{
    protected override void Awake()
    {
        if (!CGlobals.SOUNDS_ON && GetComponent<AudioSource>() is { } source)
            source.Volume = 0f;
    }
}
