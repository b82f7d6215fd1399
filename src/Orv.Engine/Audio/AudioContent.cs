namespace Orv.Engine;

/// <summary>Registers the audio content types and the sound file kinds the catalogue indexes.</summary>
internal static class AudioContent
{
    public static void RegisterAll()
    {
        ContentTypes.Register<Mixer>();
        ContentTypes.Register<AudioSource>();
        ContentTypes.Register<AudioListener>();
        ContentTypes.Register<AudioClip>();
        ContentCatalogue.RegisterBinaryKind(".wav", (bytes, name) => AudioClip.FromBytes(bytes, name));
        ContentCatalogue.RegisterBinaryKind(".ogg", (bytes, name) => AudioClip.FromBytes(bytes, name));
    }
}
