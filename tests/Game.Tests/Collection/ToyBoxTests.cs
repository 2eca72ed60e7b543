/*
 * Checks one cell of the trophy room against the toy state kept in storage: 0 never collected, 1
 * reward waiting, 2 reward claimed. Each test stores a state, opens the room through TrophyRoom
 * and reads the cell's labels, colours, button and coin, or claims by touch or by a direct
 * OpenNewToy call. Storage is the state shared by test and cell, so it is written before the room
 * opens, or the room is revisited afterwards. Claims are then followed into money, counters,
 * analytics and the tutorial.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Tweening;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;
using Klabo;
using Vantle;
using Color = Grabbleton.Engine.Rendering.Color;

namespace Grabbleton.Game.Tests.Collection;

public class ToyBoxTests
{
    /// <summary>
    /// The last argument is the price, 25, which the tests below see paid out as a reward of $50.
    /// The id 3 is part of the storage keys, as in "toy_status3".
    /// </summary>
    private static readonly ToyKind Blobby = new(3, "blob", "Blobby", 0, 8, 25);

    /// <summary>
    /// Opens a room holding only this kind, so Boxes[0] is its cell. The status is a plain int,
    /// which lets a test store a number that is no valid state.
    /// </summary>
    private static ToyBox OpenWith(EngineFixture f, ToyKind kind, int status, int count = 0) =>
        TrophyRoom.Open(f, () =>
        {
            // as the toy controller left it before the room first shows
            StorageModule.SetValue(ToyKeys.StatusKey(kind.Id), status);
            StorageModule.SetValue(ToyKeys.CountKey(kind.Id), count);
        }, kind).Boxes[0];

    /// <summary>
    /// The three rows vary name and price, and none of it may show through: the cell reads "???"
    /// for a cheap, a dear and a nameless kind alike.
    /// </summary>
    [Theory]
    [InlineData("Blobby", 25)]
    [InlineData("Ember", 650)]
    [InlineData("", 0)]
    public void A_kind_never_collected_shows_question_marks_a_black_icon_and_a_disabled_button(string name, int price)
    {
        using var f = new EngineFixture();
        var box = OpenWith(f, new ToyKind(7, "bean", name, 0, 8, price), status: 0);

        Assert.Equal(ToyBox.ToyBoxStatus.closed, box.Status);
        Assert.Equal("???", TrophyRoom.Label(box._toyName));
        Assert.Equal("???", TrophyRoom.Label(box._toyPrice));
        Assert.Equal(new Color(0f, 0f, 0f, 1f), box.ToyIcon!.Color);
        Assert.False(box._boxButton!.Interactable);
        Assert.False(box._coin!.ActiveSelf);

        // a touch on a closed cell pays nothing
        long before = MoneyController.Money.Value;
        f.Runner.Touch(TrophyRoom.Centre(box), holdFrames: 2);
        f.Step(4);
        Assert.Equal(before, MoneyController.Money.Value);
    }

    /// <summary>
    /// Follows the running tweens for 180 frames, 3 s, and then checks that hiding the cell ends
    /// them and puts the starting values back.
    /// </summary>
    [Fact]
    public void A_new_kind_shows_its_reward_with_a_pulsing_coin_and_glow_that_stop_when_the_cell_hides()
    {
        using var f = new EngineFixture();
        var box = OpenWith(f, Blobby, status: 1, count: 4);

        Assert.Equal("Blobby", TrophyRoom.Label(box._toyName));
        Assert.Equal("$50", TrophyRoom.Label(box._toyPrice));
        Assert.Equal("4 pcs", TrophyRoom.Label(box._toyCount));
        Assert.Equal(Color.White, box.ToyIcon!.Color);
        Assert.True(box._boxButton!.Interactable);
        Assert.True(box._coin!.ActiveSelf);

        var coin = box._coin.Transform;
        var glow = box._toyShine!;
        // The maxima start at 0 and the minima at 9, well above the scales and alpha expected
        // here, so the first sample replaces them.
        float coinMax = 0f, coinLateMin = 9f, glowMax = 0f, glowLateMin = 9f, alphaMax = 0f, alphaLateMin = 9f;
        for (int frame = 1; frame <= 180; frame++)
        {
            f.Step();
            coinMax = MathF.Max(coinMax, coin.LocalScale.X);
            glowMax = MathF.Max(glowMax, glow.Transform.LocalScale.X);
            alphaMax = MathF.Max(alphaMax, glow.Color.A);
            // The minima leave out the first 59 frames. The glow starts from nothing, so its early
            // values would satisfy the lower bound without the swing back having happened.
            if (frame < 60) continue; // after the first swing out
            coinLateMin = MathF.Min(coinLateMin, coin.LocalScale.X);
            glowLateMin = MathF.Min(glowLateMin, glow.Transform.LocalScale.X);
            alphaLateMin = MathF.Min(alphaLateMin, glow.Color.A);
        }
        // The coin swings between scale 1 and 1.1, the glow between 0 and 1.5 with its alpha
        // between 0 and 1. The bounds leave room for frames that miss the exact turning point, and
        // the extra 0.0001 for float rounding.
        Assert.InRange(coinMax, 1.09f, 1.1001f);
        Assert.InRange(coinLateMin, 0.999f, 1.01f);
        Assert.InRange(glowMax, 1.45f, 1.5001f);
        Assert.InRange(glowLateMin, 0f, 0.05f);
        Assert.InRange(alphaMax, 0.95f, 1.0001f);
        Assert.InRange(alphaLateMin, 0f, 0.05f);
        // Vector3 is a struct, so this keeps the scale of this moment while the coin moves on.
        var still = coin.LocalScale;
        f.Step(5);
        Assert.NotEqual(still, coin.LocalScale); // and on, for as long as the cell shows

        // Hiding must reset as well as stop: a tween cut off halfway would leave the coin enlarged
        // or the glow partly visible.
        box.GameObject.SetActive(false);
        Assert.Equal(Vector3.Zero, glow.Transform.LocalScale);
        Assert.Equal(0f, glow.Color.A);
        Assert.Equal(Vector3.One, coin.LocalScale);
        // The glow counts as two targets, the component for its colour and its transform for its
        // scale. A sum of 0 means that hiding had already removed the tweens, with none left for
        // these calls to kill.
        Assert.Equal(0, Tweens.KillTarget(coin) + Tweens.KillTarget(glow) + Tweens.KillTarget(glow.Transform));
    }

    /// <summary>
    /// A claimed kind keeps showing its reward and count. Only the button and the coin tell it
    /// apart from one with a reward waiting.
    /// </summary>
    [Fact]
    public void An_opened_kind_shows_its_name_and_reward_with_nothing_left_to_claim()
    {
        using var f = new EngineFixture();
        var box = OpenWith(f, Blobby, status: 2, count: 12);

        Assert.Equal("Blobby", TrophyRoom.Label(box._toyName));
        Assert.Equal("$50", TrophyRoom.Label(box._toyPrice));
        Assert.Equal("12 pcs", TrophyRoom.Label(box._toyCount));
        Assert.Equal(Color.White, box.ToyIcon!.Color);
        Assert.False(box._boxButton!.Interactable);
        Assert.False(box._coin!.ActiveSelf);
    }

    /// <summary>
    /// The number of waiting toys drops by one but stops at zero: 3 becomes 2, 1 becomes 0, and
    /// both 0 and -4 end at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(-4, 0)]
    public void Claiming_a_price_25_reward_pays_50_once_and_the_cell_stays_opened(int waitingBefore, int waitingAfter)
    {
        using var f = new EngineFixture();
        var box = OpenWith(f, Blobby, status: 1);
        // Written after the room has opened, so the claim starts from exactly this number.
        StorageModule.SetValue(ToyKeys.NewToysCount, waitingBefore);
        long before = MoneyController.Money.Value;

        f.Runner.Touch(TrophyRoom.Centre(box), holdFrames: 2);
        f.Step(3);

        Assert.Equal(before + 50, MoneyController.Money.Value);
        Assert.Equal(2, StorageModule.GetValue(ToyKeys.StatusKey(Blobby.Id), 0));
        // The fallback of -1 tells a missing key from a stored 0, which is what three of the four
        // rows expect.
        Assert.Equal(waitingAfter, StorageModule.GetValue(ToyKeys.NewToysCount, -1));
        Assert.Equal(1, StorageModule.GetValue(ToyBox.CoinCollectedKey, 0));
        Assert.False(box._boxButton!.Interactable);
        Assert.False(box._coin!.ActiveSelf);

        var money = box.GetComponentsInChildren<FloatingMoney>();
        Assert.Single(money);
        Assert.Equal("$50", money[0]._moneyUI!.Value);
        Assert.Equal(Color.White, money[0]._moneyUI!.Color);
        var confetti = box.Transform.Find("Confetti");
        Assert.NotNull(confetti);
        Assert.Equal(new Vector3(300f), confetti.LocalScale);
        var up = Vector3.Transform(Vector3.UnitZ, confetti.LocalRotation); // turned -90° about x: it shoots upwards
        Assert.Equal(1f, up.Y, 4);

        // pressing again, or calling the claim from code, pays nothing more
        f.Runner.Touch(TrophyRoom.Centre(box), holdFrames: 2);
        f.Step(3);
        // The direct call goes round the button, so the claim itself has to refuse a cell already
        // opened. Relying on Interactable alone would pay a second time here.
        box.OpenNewToy();
        Assert.Equal(before + 50, MoneyController.Money.Value);
        Assert.Equal(1, StorageModule.GetValue(ToyBox.CoinCollectedKey, 0));

        // Steps just past the 2 s of the text, while the confetti must still be there; the 3 s
        // after that take it past its own 5 s.
        f.Runner.StepSeconds(2.1f);
        Assert.Empty(box.GetComponentsInChildren<FloatingMoney>()); // the text lives 2 s
        Assert.NotNull(box.Transform.Find("Confetti"));
        f.Runner.StepSeconds(3f);
        Assert.Null(box.Transform.Find("Confetti")); // the confetti 5 s

        var room = box.GameObject.Transform.Parent!.Parent!.GameObject;
        // Switching off the object two levels above the cell hides and shows it again, which must
        // not bring the reward back.
        room.SetActive(false);
        f.Step();
        room.SetActive(true);
        f.Step();
        Assert.Equal(ToyBox.ToyBoxStatus.opened, box.Status);
        Assert.Equal("$50", TrophyRoom.Label(box._toyPrice));
        Assert.False(box._boxButton.Interactable);
        Assert.False(box._coin.ActiveSelf);
    }

    /// <summary>
    /// Each row gives the count before the claim, and the milestone is judged on the count after
    /// it: 4 becomes 5 and is reported, while 5 becomes 6 and is not. 300 becomes 301, beyond the
    /// last milestone listed here, and stays silent.
    /// </summary>
    [Theory]
    [InlineData(4, "A:unique_collected_5")]
    [InlineData(5, "")]
    [InlineData(9, "A:unique_collected_10")]
    [InlineData(249, "A:unique_collected_250")]
    [InlineData(300, "")]
    public void The_claim_count_reports_its_milestones(int claimedBefore, string expected)
    {
        using var f = new EngineFixture();
        var room = TrophyRoom.Open(f, () =>
        {
            StorageModule.SetValue(ToyBox.CoinCollectedKey, claimedBefore);
            StorageModule.SetValue(ToyKeys.StatusKey(Blobby.Id), 1);
        }, Blobby);

        // Claims without a touch, since only the counter and the report matter here.
        room.Boxes[0].OpenNewToy();

        Assert.Equal(claimedBefore + 1, StorageModule.GetValue(ToyBox.CoinCollectedKey, 0));
        // Compares the whole list of analytics lines, so a second or unrelated line fails too. An
        // empty expected text stands for no line at all.
        Assert.Equal(expected.Length == 0 ? [] : [expected], room.Services.Analytics.Lines.ToList());
    }

    /// <summary>
    /// The cell gets a sorted canvas of its own only while the session's tutorial flag is set, and
    /// the claim both removes that canvas and lowers the trophy screen's count.
    /// </summary>
    [Fact]
    public void During_the_trophy_tutorial_a_cell_lifts_over_the_cover_and_a_claim_counts_the_tutorial_down()
    {
        using var f = new EngineFixture();
        var room = TrophyRoom.Open(f, Blobby, new ToyKind(4, "bean", "Beanie", 0, 8, 2));
        var session = new GameObject("Session").AddComponent<SessionController>();
        var core = new GameObject("Core").AddComponent<Core>();
        core._ui = core.GameObject.AddComponent<UIController>();
        var trophies = new GameObject("Trophies").AddComponent<TrophyUI>();
        // The trophy screen has to sit in slot 4 of the UI groups, the place this set-up gives it
        // for the claim to reach its count.
        core._ui._uiGroups[4] = trophies;
        int changes = 0;
        // Attached before the 2 is written, so the total of 1 expected after the claim covers that
        // write as well.
        trophies.TutorialCoinsCountChanged += () => changes++;
        trophies.TutorialCoinsCount = 2;
        StorageModule.SetValue(ToyKeys.StatusKey(Blobby.Id), 1);
        // The status was stored after the room had opened, so the room is shown again for the cell
        // to take it up.
        room.Revisit(f);
        var box = room.Boxes[0];

        box.TryEnableTutorial();
        Assert.Null(box.GetComponent<Canvas>()); // no tutorial running

        session.TrophyTutorial = true;
        box.TryEnableTutorial();
        var layer = box.GetComponent<Canvas>();
        Assert.NotNull(layer);
        Assert.True(layer.OverrideSorting);
        Assert.Equal("UI", layer.SortingLayerName);
        Assert.Equal(5, layer.SortingOrder);

        f.Runner.Touch(TrophyRoom.Centre(box), holdFrames: 2);
        f.Step(3);
        Assert.Equal(1, trophies.TutorialCoinsCount);
        Assert.Equal(1, changes);
        Assert.Null(box.GetComponent<Canvas>()); // the layer goes with the claim

        // With the flag off, a claim on the second kind, id 4, must leave both the count and the
        // number of notifications at 1.
        session.TrophyTutorial = false;
        StorageModule.SetValue(ToyKeys.StatusKey(4), 1);
        room.Revisit(f);
        room.Boxes[1].OpenNewToy();
        Assert.Equal(1, trophies.TutorialCoinsCount);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// 7 is outside the known states 0 to 2. The cell falls back to closed, so nothing can be
    /// claimed, and the log line names the key and the value found.
    /// </summary>
    [Fact]
    public void A_stored_state_that_is_no_cell_state_shows_the_cell_closed_with_a_log_line()
    {
        using var f = new EngineFixture();
        var box = OpenWith(f, Blobby, status: 7);
        Assert.Equal(ToyBox.ToyBoxStatus.closed, box.Status);
        Assert.False(box._boxButton!.Interactable);
        Assert.True(f.Logs.Contains("\"toy_status3\" holds 7"));
    }
}
