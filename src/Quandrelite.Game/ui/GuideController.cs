using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Shows and completes the scene's guides by type; whether a guide is still due is the caller's call.</summary>
public sealed class GuideController : Behaviour
{
    public static GuideController? instance;

    public Guide[] guides = [];

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void UpdateList() => guides = SceneObject.FindObjectsOfType<Guide>().ToArray();

    public void Show(Guide.Type type)
    {
        UpdateList();
        foreach (var g in guides)
            if (g.type == type) g.Show();
    }

    public void Done(Guide.Type type)
    {
        UpdateList();
        foreach (var g in guides)
            if (g.type == type) g.Done();
    }

    /// <summary>Asks the list last gathered, without looking again.</summary>
    public bool IsShowing(Guide.Type type)
    {
        foreach (var g in guides)
            if (g.type == type) return g.content != null && g.content.activeSelf;
        return false;
    }
}
