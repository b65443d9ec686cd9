/*
 * Ties one slot of the car list to a table row. Panel_SelectCar.OnGetItemByIndex calls SetItem and
 * then Select, so the mark follows the row just bound. A click hands that row to the panel, which
 * stores the choice, and then marks this slot.
 */
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Foundation.Data;

namespace Bumpi.Collection;

/// <summary>One slot of the car list: the car's face and name, a lock until it is won, and the mark of the chosen car.</summary>
public sealed class SelectCar_Item : Behaviour
{
    public Image[] img_carface = [];
    public Localization_UILabel[] txt_carname = [];
    public Image? img_choose;
    public Text? txt_choose;
    public Image? img_lock;
    public BumpiDrivingData_CarListTable.Row? curData;
    private Panel_SelectCar? panel_selectcar;

    public Panel_SelectCar? panel_SelectCar
    {
        get
        {
            // Searches again once the cached panel is no longer alive; the result can still be
            // null, which OnClick_Select checks.
            if (!Alive(panel_selectcar)) panel_selectcar = FindObjectOfType<Panel_SelectCar>();
            return panel_selectcar;
        }
    }

    /// <summary>Whether the lock shows now.</summary>
    public bool locked => img_lock != null && img_lock.gameObject.activeSelf;

    public void SetItem(BumpiDrivingData_CarListTable.Row data)
    {
        curData = data;
        foreach (var label in txt_carname) label.SetKey(data.name);
        var owned = PlayerData.Instance!.CheckOwnCar(data.id);
        // An unowned car whose row has initlock false shows no lock.
        img_lock?.gameObject.SetActive(!owned && data.initlock);
        var face = Resources.Load<Sprite>("Cars_Face/" + data.faceimg);
        foreach (var img in img_carface)
        {
            img.sprite = face;
            img.color = Color.white;
            img.GetComponent<GrayscaleEffect>()?.Refresh();
        }
    }

    public void OnClick_Select()
    {
        if (panel_SelectCar is not { } panel || curData == null) return;
        panel.ChangeSelectCar(curData);
        // Must follow ChangeSelectCar, which calls Select(false) on the slots it finds and would
        // clear this mark.
        Select(true);
    }

    public void Select(bool select)
    {
        img_choose?.gameObject.SetActive(select);
        txt_choose?.gameObject.SetActive(!select);
    }
}
