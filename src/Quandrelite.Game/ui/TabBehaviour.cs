using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>Tabs: one content shows at a time. Subclasses dress the tab buttons through the three hooks.</summary>
public class TabBehaviour : Behaviour
{
    public SceneObject[] tabButtons = [], tabContents = [], tabNameObjects = [], selectedTabs = [];
    public string[] tabName = [];
    public int currentTab;

    protected override void Start()
    {
        currentTab = Array.FindIndex(tabContents, c => c.activeSelf);
        if (currentTab < 0) currentTab = tabContents.Length;
    }

    public void TabChanged(int index)
    {
        Sound.instance?.PlayButton(Sound.Button.Default);
        currentTab = index;
        for (int i = 0; i < tabButtons.Length; i++)
        {
            TabVisible(i);
            if (i == index) TabSelected(i);
            else TabUnselected(i);
        }
    }

    /// <summary>Selects a tab, the current one included (it is shown again).</summary>
    public void SetCurrentTab(int index) => TabChanged(index);

    protected virtual void TabVisible(int index) { }

    protected virtual void TabSelected(int index)
    {
        if (index < tabContents.Length) tabContents[index].SetActive(true);
    }

    protected virtual void TabUnselected(int index)
    {
        if (index < tabContents.Length) tabContents[index].SetActive(false);
    }
}
