namespace Quandrelite.UI;

/// <summary>The effects switch. Its own click is started before effects go off, so muting cuts it at once.</summary>
public sealed class ButtonSoundToggle : TButton
{
    protected override void Start()
    {
        base.Start();
        IsOn = Sound.instance?.IsEnabled() ?? true;
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        Sound.instance?.SetEnabled(IsOn);
    }
}
