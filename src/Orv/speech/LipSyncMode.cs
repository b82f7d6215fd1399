namespace Orv;

/// <summary>Where a speaker's mouth shapes come from.</summary>
public enum LipSyncMode
{
    Off = 0,
    FromSpeechText = 1,
    ReadPamelaFile = 2,
    ReadSapiFile = 3,
    ReadPapagayoFile = 4,
    FaceFX = 5,
    Salsa2D = 6,
    RogoLipSync = 7,
}
