namespace Assets.Scripts;

/// <summary>
/// The desktop store's confirmation: while a purchase waits, a dialog says it is a test purchase and that no money is
/// charged, with Buy and Cancel. It covers the screens and takes every click until answered.
/// </summary>
public sealed class TestPurchaseDialog : Behaviour
{
    public Canvas? Dialog;

    protected override void Update()
    {
        var waiting = Engine.Outside.Store.PendingPurchase is not null;
        if (Dialog!.Enabled != waiting) Dialog.Enabled = waiting;
    }

    public void Buy() => Engine.Outside.Store.Confirm();

    public void Cancel() => Engine.Outside.Store.Cancel();
}
