using Handful.Engine;

namespace Handful.Game;

// The skin-progress and offer pages of the completion page. Until their screens are built, neither
// page is due: the gold page continues straight to the next scene.
public sealed partial class Complete
{
    void ConnectProgressPages() { }

    void TakeSkinCountIndex(SLManager sl) { }

    public bool GetCurrentSkinCount() => false;

    public bool GetEXLevel() => false;

    void OpenSkinCountPage() => currentCompleteState = CompleteState.SkinCountPage;

    void OpenChallengePage() => currentCompleteState = CompleteState.ChanllengeLevelPage;

    void UpdateProgressPages() { }
}
