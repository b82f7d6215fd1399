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
        Add<MenuInventoryBox>();
        Add<MenuDialogList>();
        Add<MenuSavesList>();
        Add<MenuSlider>();
        Add<MenuToggle>();
        Add<MenuCycle>();
        Add<MenuInput>();
        Add<MenuTimer>();
        Add<MenuDrag>();
        Add<MenuInteraction>();
        Add<MenuGraphic>();
        Add<MenuProfilesList>();
        Add<MenuCrafting>();
        Add<MenuLink>();
        Add<JournalPage>();
        Add<ButtonDialog>();
        Add<CursorIcon>();
        Add<DialogueOption>();
        Add<ContainerItem>();
        Add<TransitionCurve>();
        Add<TransitionKey>();
    }
}
