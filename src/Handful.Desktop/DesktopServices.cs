using Handful.Desktop.Audio;
using Handful.Engine;

namespace Handful.Desktop;

/// <summary>Connects the engine's services to the desktop: audio through Raylib, haptic pulses as an edge glow.</summary>
internal static class DesktopServices
{
    public static void Attach(GameRuntime runtime, HapticCue cue)
    {
        runtime.MakeCurrent();
        runtime.GetSystem<AudioSystem>().Backend = RaylibAudioBackend.OpenOrSilent();
        Haptics.Pulsed += p => cue.Pulse(p.Strength);
    }

    public static void Detach(GameRuntime runtime)
    {
        runtime.MakeCurrent();
        if (runtime.FindSystem<AudioSystem>()?.Backend is IDisposable d) d.Dispose();
    }
}
