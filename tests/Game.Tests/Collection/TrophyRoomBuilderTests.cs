/*
 * Checks the trophy room as TrophyRoomBuilder puts it together: the grid of cells, the confetti of
 * a claim and the link between the trophy screen and the cells. The tests store toy states, open
 * the room through TrophyRoom and then measure real layout, particle and draw-list results. The
 * confetti test compares three views of the same pieces, namely particles, canvas images and drawn
 * quads. The tutorial test needs the screen hooked to the cells before it is shown.
 */
using System.Numerics;
using Grabbleton.Engine.Core;
using Grabbleton.Engine.Rendering;
using Grabbleton.Engine.UI;
using Grabbleton.Game.Scenes;
using Grabbleton.TestSupport;
using Vantle;

namespace Grabbleton.Game.Tests.Collection;

public class TrophyRoomBuilderTests
{
    [Fact]
    public void The_room_has_one_cell_per_toy_kind_priced_and_named_as_the_kind()
    {
        using var f = new EngineFixture();
        var room = TrophyRoom.Open(f);

        // Compares two sequences, so the cells must also come in the order of ToyKinds.All.
        Assert.Equal(ToyKinds.All.Select(k => (k.Id, k.DisplayName, k.DefaultPrice)), room.Boxes.Select(b => (b.Id, b.Name, b.Price)));
        Assert.All(room.Boxes, b => Assert.Equal(ToyBox.ToyBoxStatus.closed, b.Status));
        Assert.All(room.Boxes, b => Assert.NotNull(b.ToyIcon!.Sprite));
        // the grid grows the content so that the list can scroll to the last row
        var last = ((RectTransform)room.Boxes[^1].Transform).GetScreenRect();
        var content = room.List.Content.GetScreenRect();
        Assert.True(last.YMin >= content.YMin - 0.5f, "the last row lies inside the content");
        // Content no taller than the viewport would leave nothing to scroll, and the check on the
        // last row would prove little.
        Assert.True(content.Height > room.List.Viewport.GetScreenRect().Height, "more rows than the screen holds");
    }

    /// <summary>
    /// Watches the burst for 60 frames while it is alive, then steps 5 s more, by which time it
    /// must be gone.
    /// </summary>
    [Fact]
    public void A_claim_throws_confetti_up_over_the_cell_that_falls_and_goes()
    {
        using var f = new EngineFixture();
        var kind = ToyKinds.All[0];
        var room = TrophyRoom.Open(f, () => StorageModule.SetValue(ToyKeys.StatusKey(kind.Id), 1), kind);
        var box = room.Boxes[0];
        var cellRect = ((RectTransform)box.Transform).GetScreenRect();

        f.Runner.Touch(TrophyRoom.Centre(box), holdFrames: 2);
        f.Step(3);
        var confetti = box.GetComponentInChildren<CanvasParticles>();
        Assert.NotNull(confetti);

        float highest = float.MinValue;
        int mostShown = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            // The draw list is built along with each step because the count of drawn quads after
            // the loop reads the one from the last frame.
            f.Runner.Step(1, buildDrawList: true);
            mostShown = Math.Max(mostShown, confetti.ShownCount);
            // Only the first ShownCount images are in use, and image i belongs to particle i.
            for (int i = 0; i < confetti.ShownCount; i++)
            {
                highest = MathF.Max(highest, confetti._images[i].GetScreenRect().Center.Y);
                // each piece is where its particle is
                var at = confetti._particles!.GetParticlePosition(i);
                var shown = confetti._images[i].Position;
                Assert.True(Vector2.Distance(new Vector2(at.X, at.Y), new Vector2(shown.X, shown.Y)) < 0.01f, $"piece {i} at {shown}, its particle at {at}");
            }
        }
        Assert.Equal(TrophyRoomBuilder.ConfettiPieces, mostShown);
        Assert.True(highest > cellRect.Center.Y + 150f, $"the pieces fly up (highest {highest}, cell centre {cellRect.Center.Y})");
        // Alpha is set to 1 before comparing, so pieces of one tint at different stages of fading
        // count as one colour.
        var colours = confetti._graphics.Take(confetti.ShownCount).Select(g => g.Color with { A = 1f }).Distinct().Count();
        Assert.True(colours > 10, "each piece has its own tint");
        // Allocated once outside the loop, because stackalloc memory is released only when the
        // method returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < confetti.ShownCount; i++)
        {
            // flat in the canvas, whatever way the emitter points: edges keep the sprite's shape
            confetti._images[i].GetWorldCorners(corners);
            // Lengths are taken from x and y only. Turning a piece within the canvas leaves them
            // alone, but tilting it out of the plane would shorten an edge and spoil the ratio of
            // 16 to 24, such as a side of 20 to a bottom of 30.
            var side = new Vector2(corners[1].X - corners[0].X, corners[1].Y - corners[0].Y).Length();
            var bottom = new Vector2(corners[3].X - corners[0].X, corners[3].Y - corners[0].Y).Length();
            Assert.InRange(bottom, 10f, 60f);
            Assert.Equal(16f / 24f, side / bottom, 2);
        }
        // Picks out the confetti by its texture. This has to come before the long step below,
        // while the pieces still exist.
        var drawn = f.Host.DrawList.Commands.ToArray().Count(c => c.Kind == DrawKind.Quad && c.Texture == confetti._graphics[0].Sprite!.Texture);
        Assert.True(drawn > 0, "the pieces are drawn on the canvas");

        f.Runner.StepSeconds(5f);
        // Uses the component's conversion to bool: the variable still holds a reference, but a
        // destroyed component counts as false.
        Assert.False(confetti);
    }

    /// <summary>
    /// Of four cells, the first and last have a reward waiting, the second is claimed and the third
    /// has nothing stored. So the tutorial lifts two, and without it none.
    /// </summary>
    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void In_the_trophy_tutorial_the_room_lifts_the_cells_with_a_waiting_reward_and_counts_them(bool tutorial, int lifted)
    {
        using var f = new EngineFixture();
        var kinds = ToyKinds.All.Take(4).ToArray();
        var room = TrophyRoom.Open(f, () =>
        {
            StorageModule.SetValue(ToyKeys.StatusKey(kinds[0].Id), 1);
            StorageModule.SetValue(ToyKeys.StatusKey(kinds[1].Id), 2);
            StorageModule.SetValue(ToyKeys.StatusKey(kinds[3].Id), 1);
        }, kinds);
        var session = new GameObject("Session").AddComponent<SessionController>();
        session.TrophyTutorial = tutorial;
        var screen = new GameObject("Trophies").AddComponent<TrophyUI>();
        // Starts from 0, so the number checked below comes from showing the screen.
        screen.TutorialCoinsCount = 0;
        // Hooked before Show, as the lifting and counting are expected in answer to the screen
        // appearing.
        TrophyRoomBuilder.HookTutorial(screen, room.Boxes);

        screen.Show();
        f.Step();

        Assert.Equal(lifted, screen.TutorialCoinsCount);
        Assert.Equal(tutorial ? [true, false, false, true] : [false, false, false, false], room.Boxes.Select(b => b.GetComponent<Canvas>() is not null));
    }
}
