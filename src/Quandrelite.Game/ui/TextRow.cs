using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Sets its texts side by side, each as wide as it reads, the row centred on its own object: a
/// count and the words after it stay one centred line whatever the count. Laid out again only
/// when a text changes, or the size texts are drawn at (larger text).
/// </summary>
public sealed class TextRow : Behaviour
{
    public Text[] texts = [];
    public float gap = 10;

    (string? text, float size)[] laidOut = [];

    protected override void LateUpdate()
    {
        if (laidOut.Length != texts.Length) laidOut = new (string?, float)[texts.Length];
        bool changed = false;
        for (int i = 0; i < texts.Length; i++)
        {
            if (ReferenceEquals(laidOut[i].text, texts[i].text) && laidOut[i].size == texts[i].drawnSize) continue;
            laidOut[i] = (texts[i].text, texts[i].drawnSize);
            changed = true;
        }
        if (!changed) return;
        float total = -gap;
        foreach (var t in texts) total += t.preferredWidth + gap;
        float x = -total / 2;
        foreach (var t in texts)
        {
            float w = t.preferredWidth;
            t.alignment = TextAlign.Center;
            t.rectTransform.Size = new Vec2(w, t.rectTransform.Size.Y);
            t.transform.LocalPosition = new Vec3(x + w / 2, t.transform.LocalPosition.Y, 0);
            x += w + gap;
        }
    }
}
