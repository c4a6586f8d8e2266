/*
 * Covers components that move or switch objects by themselves: the camera shake, two spinners, the
 * random model picker and the film that hands over to the camera intro. Objects are built by hand
 * in the fixture's world and stepped frame by frame, then positions and directions are compared
 * with values worked out in the test. Random choices come from the world's presentation random,
 * which is reseeded where a test needs known draws. Components read their settings when they are
 * created or started, so the tests set those up before that moment.
 */
using System.Numerics;
using Game_Tests.Flow;
using TenFronts.Engine;
using TenFronts.Engine.Rendering;
using TenFronts.Engine.UI;
using TenFronts.Engine.Video;
using TenFronts.Game.Behaviours;
using TenFronts.Game.Flow;

namespace Game_Tests.Behaviours;

public sealed class MotionBehaviourTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Default_shake_stays_within_three_and_a_half_units_and_never_moves_in_depth()
    {
        var cam = _f.World.CreateObject("Cam");
        var start = new Vector3(10, 20, 30);
        cam.Transform.Position = start;
        var shake = cam.AddComponent<CameraShake>();
        Assert.Equal((3f, 0.5f, 0.5f, 2f), (shake.bigRadius, shake.bigSpeed, shake.smallRadius, shake.smallSpeed));
        float maxX = 0, maxY = 0;
        // A single frame could land near the middle of the noise, so the extremes are collected
        // over 1200 frames. The upper limit is the sum of both radii, 3 + 0.5; the lower one
        // proves that the camera moved at all.
        for (int i = 0; i < 1200; i++)
        {
            _f.Step();
            var d = cam.Transform.Position - start;
            Assert.Equal(start.Z, cam.Transform.Position.Z);
            maxX = MathF.Max(maxX, MathF.Abs(d.X));
            maxY = MathF.Max(maxY, MathF.Abs(d.Y));
        }
        Assert.InRange(maxX, 0.05f, 3.5f);
        Assert.InRange(maxY, 0.05f, 3.5f);
    }

    [Fact]
    public void Two_shakers_started_in_one_frame_draw_different_seeds_and_move_differently()
    {
        // A fixed seed lets the end of the test replay the same draws with its own generator.
        _f.World.PresentationRandom.Reseed(7);
        var a = _f.World.CreateObject("A").AddComponent<CameraShake>();
        var b = _f.World.CreateObject("B").AddComponent<CameraShake>();
        _f.Step(30);
        Assert.NotEqual(a.noiseBigX!.seed, b.noiseBigX!.seed);
        Assert.NotEqual(a.Transform.Position, b.Transform.Position);
        // the seeds are drawn big X, big Y, small X, small Y, each x then y
        var r = new SeededRandom(7);
        // Shaker A starts first, so its big X seed is the first two draws. The seed then travels
        // along both axes at bigSpeed, which adds 0.5 times the 30 frames of elapsed time to each
        // component.
        Assert.Equal(new Vector2(r.Value, r.Value) + Vector2.One * (0.5f * 30 * GameFixture.Frame), a.noiseBigX.seed, new Vec2Near());
    }

    [Theory]
    [InlineData(90f, 1f)]
    [InlineData(-45f, 2f)]
    public void The_spinners_reach_the_angle_their_speed_gives(float speed, float seconds)
    {
        var car = _f.World.CreateObject("Car");
        car.Transform.Position = new Vector3(5, 0, 5);
        car.AddComponent<CarRotation>().speed = speed;
        var dish = _f.World.CreateObject("Dish");
        dish.AddComponent<rotation>().speed = speed;
        _f.Step(); // start
        // The directions are taken after the starting frame, so the angle below covers only the
        // time advanced from here on.
        var forward = car.Transform.Forward;
        var right = car.Transform.Right;
        var up = dish.Transform.Up;
        _f.World.Advance(seconds);

        // Degrees become radians: 90 for 1 s gives a quarter turn, so forward ends up where right
        // was; -45 for 2 s gives a quarter turn the other way, so forward ends up opposite to
        // right.
        float angle = speed * seconds * MathF.PI / 180f;
        // about the world's downward axis: a positive speed turns forward towards right (clockwise from above)
        var expectedForward = Vector3.Normalize(forward * MathF.Cos(angle) + right * MathF.Sin(angle));
        Assert.True(Vector3.Distance(expectedForward, car.Transform.Forward) < 1e-3f, $"{car.Transform.Forward} vs {expectedForward}");
        // The car sits away from the origin, so a turn around the world's centre instead of its
        // own would show as a changed position.
        Assert.Equal(new Vector3(5, 0, 5), car.Transform.Position);
        // about its own X axis: up tips towards forward for a positive speed
        var expectedUp = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
        Assert.True(Vector3.Distance(expectedUp, dish.Transform.Up) < 1e-3f);
    }

    [Fact]
    public void SetModel_shows_exactly_one_chosen_anew_at_every_start_and_every_model_comes_up()
    {
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            // A new fixture per seed gives a fresh world, so each pass sees a single start with
            // nothing left from the pass before.
            using var f = new GameFixture();
            f.World.PresentationRandom.Reseed(seed);
            var holder = f.World.CreateObject("Pieces");
            var models = Enumerable.Range(0, 3).Select(i => holder.CreateChild("M" + i)).ToList();
            var set = holder.AddComponent<SetModel>();
            // The list is filled before the first step, because the choice is made at start.
            set.model.AddRange(models);
            f.Step();
            Assert.Equal(1, models.Count(m => m.ActiveSelf));
            Assert.True(models[set.Chosen].ActiveSelf);
            seen.Add(set.Chosen);
        }
        // With three models, forty seeds have to bring up every index at least once.
        Assert.Equal(3, seen.Count);

        var empty = _f.World.CreateObject("Empty").AddComponent<SetModel>();
        _f.Step();
        // With no models there is nothing to draw from, and the chosen index is -1.
        Assert.Equal(-1, empty.Chosen);
    }

    [Fact]
    public void A_looping_film_fires_the_handler_at_every_loop_end_and_the_camera_intro_starts_again_each_time()
    {
        var intro = _f.World.CreateObject("GameManager").AddComponent<GameManager>();
        var cam = _f.World.CreateObject("IntroCamera");
        cam.SetActive(false);
        var target = _f.World.CreateObject("Target");
        target.Transform.LocalPosition = new Vector3(0, 2, 0);
        intro.cameraAnimTf = cam.Transform;
        intro.target = target.Transform;

        var screen = _f.World.CreateObject("Film");
        screen.SetActive(false);
        var player = screen.AddComponent<VideoPlayer>();
        // Two frames at 10 per second make a loop of 0.2 s.
        player.Clip = new VideoClip("loop", new[] { new Texture(1, 1), new Texture(1, 1) }, 10f);
        player.TargetImage = screen.AddComponent<RawImage>();
        player.IsLooping = true;
        player.PlayOnEnable = true;
        var holder = _f.World.CreateObject("Control");
        // Kept inactive so that the control is not created until video1 is set; it needs the film
        // at creation to listen for its end.
        holder.SetActive(false);
        var control = holder.AddComponent<ControlVideo>();
        control.video1 = screen;
        holder.SetActive(true); // created now: it shows the film and listens for its end
        _f.Step();
        Assert.True(screen.ActiveSelf);

        for (int loop = 1; loop <= 3; loop++)
        {
            // Position and visibility are put back before each loop, so the checks below can pass
            // only if the intro ran again.
            cam.Transform.LocalPosition = Vector3.Zero;
            cam.SetActive(false);
            // Long enough for one loop end at 0.2 s and too short for a second at 0.4 s, so the
            // count rises by exactly one.
            _f.World.Advance(0.25f);
            Assert.Equal(loop, control.Ends);
            Assert.False(screen.ActiveSelf);
            Assert.True(cam.ActiveSelf);       // the intro shows its camera again
            // Gives the intro time to carry its camera to the target's position.
            _f.World.Advance(1.1f);
            Assert.Equal(new Vector3(0, 2, 0), cam.Transform.LocalPosition);
            screen.SetActive(true);            // shown again, it keeps looping
        }
    }

    private sealed class Vec2Near : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// The seed is summed up over 30 frames, so rounding keeps it from matching the closed
        /// formula exactly.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1e-4f;
        /// <summary>
        /// Near values count as equal but would hash differently, so a constant is the only hash
        /// that agrees with Equals.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
