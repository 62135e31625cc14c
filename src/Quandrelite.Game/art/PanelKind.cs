namespace Quandrelite.Art;

/// <summary>The rounded panels: the dialog frame and the three button backgrounds.</summary>
public enum PanelKind
{
    Dialog,
    GreenButton,
    BlueButton,
    OrangeButton,
}
