namespace Quandrelite.UI;

/// <summary>The row of "Patterns on pieces": a click turns the setting over; the mark in its box shows it.</summary>
public sealed class ButtonPatternsToggle : MyButton
{
    protected override void Start()
    {
        base.Start();
        Show();
    }

    public override void OnButtonClick()
    {
        base.OnButtonClick();
        PiecePatterns.Enabled = !PiecePatterns.Enabled;
        Show();
    }

    void Show() => transform.Find("Box")?.Find("Mark")?.sceneObject.SetActive(PiecePatterns.Enabled);
}
