namespace Handful.Engine;

/// <summary>
/// The ears of the scene. Sound is not positioned, so the component only marks where the listener
/// is; the static <see cref="Volume"/> and <see cref="Pause"/> act on every sound of the running game.
/// </summary>
public sealed class AudioListener : SwitchableComponent
{

    /// <summary>The master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => Audio.ListenerVolume;
        set => Audio.ListenerVolume = value;
    }

    /// <summary>Pauses every sound while true.</summary>
    public static bool Pause
    {
        get => Audio.ListenerPaused;
        set => Audio.ListenerPaused = value;
    }

    static AudioSystem Audio => GameRuntime.Current.GetSystem<AudioSystem>();
}
