using Scopa.Engine.Audio;
using Scopa.Engine.Logging;
using Scopa.Engine.Scenes;
using Scopa.Foundation;

namespace Scopa.UI;

/// <summary>Plays its sound source when an animation event of its object asks, if sounds are on.</summary>
public sealed class AnimationPlayClip : Component
{
    public AudioSource? source;

    public void PlaySound()
    {
        if (!CGlobals.SOUNDS_ON)
            return;
        try
        {
            (source ?? throw new InvalidOperationException("no sound source")).Play();
        }
        catch (Exception error) when (error is InvalidOperationException or NullReferenceException)
        {
            Log.Error("ERROR PLAY_SOUND: " + Name);
        }
    }
}
