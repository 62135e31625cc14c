using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>
/// Lays its children out side by side, centred on itself, each text as wide as it is drawn, so a
/// line made of several texts (a count and its words) stays whole and centred as the count grows
/// and when the player asks for larger text. Other children keep their own width.
/// </summary>
public sealed class TextRow : Behaviour
{
    public float gap = 12;

    // What the row was laid out for: a text or a size that changes lays it out again.
    readonly List<(string text, float size)> laidOut = new();

    protected override void LateUpdate()
    {
        if (!Changed()) return;
        float total = -gap;
        for (int i = 0; i < transform.childCount; i++) total += Width(transform.GetChild(i)) + gap;
        float x = -total / 2;
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            float w = Width(child);
            if (child.sceneObject.GetComponent<Text>() is { } text && child is RectTransform rt)
            {
                rt.Size = new Vec2(w, rt.Size.Y);
                text.alignment = TextAlign.Center;
            }
            child.LocalPosition = new Vec3(x + w / 2, child.LocalPosition.Y, 0);
            x += w + gap;
        }
    }

    bool Changed()
    {
        bool changed = laidOut.Count != transform.childCount;
        if (changed) laidOut.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var text = transform.GetChild(i).sceneObject.GetComponent<Text>();
            var now = (text?.text ?? "", text?.drawnSize ?? 0);
            if (i < laidOut.Count && laidOut[i] == now) continue;
            if (i < laidOut.Count) laidOut[i] = now;
            else laidOut.Add(now);
            changed = true;
        }
        return changed;
    }

    static float Width(Transform child) =>
        child.sceneObject.GetComponent<Text>() is { } text ? text.preferredWidth : (child as RectTransform)?.Size.X ?? 0;
}
