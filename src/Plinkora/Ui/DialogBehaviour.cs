using Plinkora.Platform.Core;
using Plinkora.Platform.Input;


namespace Plinkora.Ui;

/// <summary>
/// A dialog of the main menu on its own panel object: open shows the panel, close hides it, and the back key
/// closes it in the frame in which the key goes down. It runs only while shown, so a closed dialog costs nothing.
/// </summary>
public abstract class DialogBehaviour : Behaviour
{
    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public virtual void Open()
    {
        Loading();
        Object.Show();
        Shown();
        _isOpen = true;
    }

    public virtual void Close()
    {
        Object.Hide();
        _isOpen = false;
    }

    /// <summary>Fills the dialog's widgets before the panel becomes visible.</summary>
    protected virtual void Loading() { }

    /// <summary>Places what depends on the shown panel, before the dialog counts as open.</summary>
    protected virtual void Shown() { }

    public override void Update()
    {
        if (_isOpen && Input.KeyDown(Key.Escape)) Close();
    }
}
