/*
 * Makes the music and ambience engines on first request and keeps them for later ones. A getter
 * calls its Create method, which does nothing while the engine lives, and returns null if the
 * template is missing.
 */
using Orv.Engine;

namespace Orv;

public partial class StateHandler
{
    // ---------------------------------------------------------------- music and ambience

    public Music? GetMusicEngine()
    {
        CreateMusicEngine();
        return music;
    }

    public Ambience? GetAmbienceEngine()
    {
        CreateAmbienceEngine();
        return ambience;
    }

    public void CreateMusicEngine()
    {
        // The second test fails for a destroyed engine that the field still refers to, so a new
        // one is made.
        if (music is not null && music) return;
        music = CreateEngine<Music>(MusicEngineResource);
    }

    public void CreateAmbienceEngine()
    {
        if (ambience is not null && ambience) return;
        ambience = CreateEngine<Ambience>(AmbienceEngineResource);
    }

    private static T? CreateEngine<T>(string resource) where T : Component
    {
        if (Resources.Load<Template>(resource) is not { } template)
        {
            OrvDebug.LogError("The Templates hold no '" + resource + "' template, so that sound engine cannot be made.");
            return null;
        }
        WorldObject o = template.Instantiate();
        o.name = KickStarter.ResourceLeafName(resource);
        return o.Get<T>();
    }
}
