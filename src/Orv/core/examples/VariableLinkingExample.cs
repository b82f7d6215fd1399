using Orv.Engine;

namespace Orv;

/// <summary>Keeps one integer of its own in step with a variable linked to a custom script.</summary>
public class VariableLinkingExample : Component
{
    public int myCustomInteger = 2;
    public int variableIDToSyncWith;

    private bool listening;

    protected override void OnEnabled()
    {
        if (listening) return;
        listening = true;
        EventManager.OnDownloadVariable += OnDownload;
        EventManager.OnUploadVariable += OnUpload;
    }

    protected override void OnDisabled() => StopListening();

    protected override void OnDestroyed() => StopListening();

    private void StopListening()
    {
        if (!listening) return;
        listening = false;
        EventManager.OnDownloadVariable -= OnDownload;
        EventManager.OnUploadVariable -= OnUpload;
    }

    // Written directly: a download raises no change event.
    private void OnDownload(GVar variable)
    {
        if (variable.id == variableIDToSyncWith) variable.val = myCustomInteger;
    }

    private void OnUpload(GVar variable)
    {
        if (variable.id == variableIDToSyncWith) myCustomInteger = variable.val;
    }
}
