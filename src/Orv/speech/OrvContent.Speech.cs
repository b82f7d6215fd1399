using Orv.Engine;

namespace Orv;

public static partial class OrvContent
{
    static partial void RegisterSpeechAndMenus()
    {
        Add<SpeechLine>();
        Add<FaceExpression>();
        Add<AutoLipSync>();
        Add<PhonemeFile>();
        foreach (string extension in PhonemeFile.Extensions) ContentCatalogue.RegisterBinaryKind(extension, PhonemeFile.FromBytes);

        Add<Menu>();
        Add<MenuButton>();
        Add<MenuLabel>();
        Add<MenuJournal>();
        Add<TransitionCurve>();
        Add<TransitionKey>();
    }
}
