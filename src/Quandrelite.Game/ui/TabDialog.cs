using Quandrelite.Engine;

namespace Quandrelite.UI;

/// <summary>A dialog with tabs: one button and one content object per tab; only the current tab's content is shown.</summary>
public class TabDialog : Dialog
{
    public SceneObject[] tabButtons = [];
    public SceneObject[] tabContents = [];
    public int currentTab;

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

    public virtual void TabVisible(int index)
    {
    }

    public virtual void TabSelected(int index)
    {
        if (index < tabContents.Length) tabContents[index].SetActive(true);
    }

    public virtual void TabUnselected(int index)
    {
        if (index < tabContents.Length) tabContents[index].SetActive(false);
    }

    /// <summary>Changes tab only when <paramref name="index"/> is not the current one.</summary>
    public void SetCurrentTab(int index)
    {
        if (index != currentTab) TabChanged(index);
    }
}
