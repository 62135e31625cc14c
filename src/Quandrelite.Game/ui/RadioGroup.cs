/*
 * Start selects the index stored under preferenceKey, or 0 if there is none; clicks then change
 * only the highlights and selectedIndex until SaveChanged writes it back.
 */
using Quandrelite.Engine;
using Quandrelite.Progress;

namespace Quandrelite.UI;

/// <summary>One choice among options, remembered only when the screen saves it.</summary>
public sealed class RadioGroup : Behaviour
{
    public Image?[] highlights = [];
    public string preferenceKey = "";
    public int selectedIndex;

    protected override void Start() => OnItemClick(CPlayerPrefs.GetInt(preferenceKey, 0));

    public void OnItemClick(int index)
    {
        // An index outside the array turns every highlight off but is still kept as selected.
        for (int i = 0; i < highlights.Length; i++) highlights[i]?.sceneObject.SetActive(i == index);
        selectedIndex = index;
    }

    public void SaveChanged() => CPlayerPrefs.SetInt(preferenceKey, selectedIndex);

    public int GetSelectedIndex() => selectedIndex;
}
