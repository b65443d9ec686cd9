using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Progress;
using Bumpi.Foundation;
using Bumpi.Foundation.Data;

namespace Bumpi.Collection;

/// <summary>The car choice: every car of the car list in a scrolling list, and the chosen car's face and name on top.</summary>
public sealed class Panel_SelectCar : Panel
{
    public const string SlotTemplate = "SelectCar_SlotItem";

    public RecyclingList? scrollList;
    public Image? img_curcar;
    public Localization_UILabel? txt_curcarname;
    public string choosecar = "1";

    protected override void Start()
    {
        choosecar = PlayerData.Instance!.Load_ChooseCar();
        if (Rows().Find(r => r.id == choosecar) is { } row) ShowChosen(row);
        else Log.Warning($"The chosen car '{choosecar}' is not in the car list.");
        scrollList?.Init(Rows().Count, OnGetItemByIndex);
    }

    /// <summary>The car list; empty when it is damaged (the table has told its fault), so the panel opens and closes as ever.</summary>
    private static List<BumpiDrivingData_CarListTable.Row> Rows()
    {
        try { return BumpiDrivingData_CarListTable.GetRowList(); }
        catch (DataTableException) { return []; }
    }

    /// <summary>Opens on the page that holds the chosen car.</summary>
    public override void Open()
    {
        base.Open();
        if (scrollList == null) return;
        var index = Rows().FindIndex(r => r.id == choosecar);
        var page = Math.Max(1, scrollList.snapStep);
        if (index >= 0) scrollList.MoveToItem(index / page * page, 0);
    }

    public RecyclingListItem? OnGetItemByIndex(RecyclingList listView, int index)
    {
        var rows = Rows();
        if (index < 0 || index >= rows.Count) return null;
        var row = rows[index];
        var item = listView.NewItem(SlotTemplate);
        if (item?.GetComponent<SelectCar_Item>() is not { } slot) return item;
        slot.SetItem(row);
        slot.Select(choosecar == row.id);
        return item;
    }

    /// <summary>
    /// Clears every slot found, including the one clicked; SelectCar_Item marks itself again after
    /// this call returns.
    /// </summary>
    public void ChangeSelectCar(BumpiDrivingData_CarListTable.Row data)
    {
        choosecar = data.id;
        PlayerData.Instance!.Save_ChooseCar(data.id);
        foreach (var slot in FindObjectsOfType<SelectCar_Item>()) slot.Select(false);
        ShowChosen(data);
    }

    private void ShowChosen(BumpiDrivingData_CarListTable.Row row)
    {
        if (img_curcar != null) img_curcar.sprite = Resources.Load<Sprite>("Cars_Face/" + row.faceimg);
        txt_curcarname?.SetKey(row.name);
    }
}
