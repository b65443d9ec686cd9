using System.Numerics;
using Bumpi.Collection;
using Bumpi.Platform;
using Bumpi.Platform.Ui;
using Bumpi.Platform.Drawing;
using Bumpi.Progress;
using Bumpi.Tests.Support;
using Bumpi.Ui;
using static Bumpi.Tests.Lobby.LobbyFixture;
using static Bumpi.Tests.UiFrame.LobbyBoot;
using Bumpi.Foundation.Data;

namespace Bumpi.Tests.Lobby;

public class CarListPageTests
{
    private const int PerPage = 4;

    private static RectF View => Panel<Panel_SelectCar>().scrollList!.GetComponent<ScrollRect>()!.viewRect.canvasRect;

    /// <summary>The cars in view, each slot and its chosen mark wholly inside the view: no card cut at an edge.</summary>
    private static int[] WholeCardsInView()
    {
        var view = View;
        var shown = new List<int>();
        foreach (var slot in Behaviour.FindObjectsOfType<SelectCar_Item>().Where(s => s.curData != null))
        {
            var r = slot.GetComponent<RectTransform>()!.canvasRect;
            if (r.xMax <= view.x + 0.5f || r.x >= view.xMax - 0.5f) continue; // outside, not drawn
            Assert.True(r.x >= view.x - 0.5f && r.xMax <= view.xMax + 0.5f, $"car {slot.curData!.id} cut: {r.x}..{r.xMax} in {view.x}..{view.xMax}");
            if (slot.img_choose!.gameObject.activeInHierarchy)
            {
                var mark = slot.img_choose.GetComponent<RectTransform>()!.canvasRect;
                Assert.True(mark.xMax <= view.xMax + 0.5f && mark.x >= view.x - 0.5f, "the chosen mark is cut");
            }
            shown.Add(BumpiDrivingData_CarListTable.GetRowList().FindIndex(row => row.id == slot.curData!.id));
        }
        shown.Sort();
        return shown.ToArray();
    }

    private static void Swipe(TestWorld w, float dx)
    {
        var start = new Vector2(View.center.X, View.center.Y);
        Input.PointerDown(0, start);
        w.Step();
        for (var i = 1; i <= 4; i++)
        {
            Input.PointerMove(0, start + new Vector2(dx * i / 4, 0));
            w.Step();
        }
        Input.PointerUp(0);
        w.Run(1.5f);
    }

    [Fact]
    public void The_car_list_turns_a_page_of_whole_cards_a_swipe_wheel_or_key_and_its_dots_follow()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Cars");
        w.Step();
        var cars = BumpiDrivingData_CarListTable.GetRowList().Count;
        var pages = (cars + PerPage - 1) / PerPage;
        var dots = Behaviour.FindObjectOfType<PageDots>()!;
        Assert.Equal(pages, dots.count);
        Assert.Equal([0, 1, 2, 3], WholeCardsInView());
        Assert.Equal(0, dots.shown);

        // A quick swipe turns one page, not as far as the glide would carry the list.
        Swipe(w, -700);
        Assert.Equal([4, 5, 6, 7], WholeCardsInView());
        Assert.Equal(1, dots.shown);
        // A short drag falls back to the page it started on.
        Swipe(w, -90);
        Assert.Equal([4, 5, 6, 7], WholeCardsInView());

        Input.MovePointer(View.center);
        Input.TurnWheel(-1);
        w.Run(0.2f);
        Assert.Equal([8, 9, 10, 11], WholeCardsInView());
        Assert.Equal(2, dots.shown);

        // At the end the last page stops at the list's end: still whole cards, the last dot lit.
        for (var i = 0; i < pages; i++) Swipe(w, -700);
        Assert.Equal(Enumerable.Range(cars - PerPage, PerPage).ToArray(), WholeCardsInView());
        Assert.Equal(pages - 1, dots.shown);
        Swipe(w, 700);
        Assert.Equal(pages - 2, dots.shown);
        Assert.Equal(PerPage, WholeCardsInView().Length);
    }

    [Fact]
    public void The_list_opens_on_the_page_of_the_chosen_car_and_the_keyboard_walks_whole_cards()
    {
        using var w = new TestWorld();
        PlayerData.Instance!.Save_ChooseCar("7");
        Start(w);
        Click(w, Buttons + "/Cars");
        w.Step();
        Assert.Equal([4, 5, 6, 7], WholeCardsInView());
        Assert.Equal(1, Behaviour.FindObjectOfType<PageDots>()!.shown);
        // The focus walks card by card past the page's edge: the view follows with whole cards.
        for (var i = 0; i < 6; i++)
        {
            PressKey(w, KeyCode.RightArrow);
            w.Run(0.3f);
            Assert.Equal(PerPage, WholeCardsInView().Length);
        }
    }

    /// <summary>
    /// A locked car answers a touch: its card wobbles, a soft chime sounds and a note says where it is won, gone
    /// again after a while; the chosen car stays.
    /// </summary>
    [Fact]
    public void A_locked_car_wobbles_chimes_and_says_where_it_is_won_but_is_not_chosen()
    {
        using var w = new TestWorld();
        Start(w);
        Click(w, Buttons + "/Cars");
        var slot = Behaviour.FindObjectsOfType<SelectCar_Item>().Single(s => s.curData?.id == "4");
        Assert.True(slot.locked);
        var nudge = slot.GetComponentInChildren<LockedCarNudge>()!;
        var chime = nudge.audio_locked!.audio!;
        Assert.False(nudge.reasonShown);

        Click(w, slot.transform.Path + "/Lock");
        Assert.True(chime.isPlaying);
        Assert.True(nudge.reasonShown);
        Assert.Equal(LocalizationManager.Get("UIText_Locked"), nudge.obj_reason!.GetComponentInChildren<Text>()!.text);
        var widest = 1f;
        for (var i = 0; i < 20; i++)
        {
            w.Step();
            widest = MathF.Max(widest, slot.transform.localScale.X);
        }
        Assert.True(widest > 1.02f, $"widest {widest}");
        Assert.Equal("1", Panel<Panel_SelectCar>().choosecar);
        w.Run(1f);
        Assert.Equal(Vector3.One, slot.transform.localScale);
        Assert.True(nudge.reasonShown);
        w.Run(2f);
        Assert.False(nudge.reasonShown);
        Assert.Equal("1", PlayerData.Instance!.Load_ChooseCar());
    }
}
