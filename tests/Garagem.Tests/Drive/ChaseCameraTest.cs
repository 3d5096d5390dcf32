/*
 * Measures the FollowCamera in a running drive: how high it rides over a load, how large the car
 * appears at speed, and how much it shakes. The first class starts whole games with different
 * sound settings and compares the figures; the second steps a DriveTrial and samples the camera
 * after the steps. The camera is reached through the game controller, so the game or trial must
 * have been started first and must still be alive while it is read.
 */
using Garagem.Engine.Physics;
using Garagem.Tests.Support;
using Garagem.Game.Garage;

namespace Garagem.Tests.Drive;

[Collection(SerialCollection.Name)]
public class ChaseCameraTest
{
    /// <summary>
    /// The setting is stored before the game starts. Plain numbers are returned because the game is
    /// disposed on the way out.
    /// </summary>
    static (float height, float camY, float carY) DriveWithSound(int som)
    {
        using var game = TestGame.Start(store => store.SetInt("SOMSAVEIRO", som));
        game.Advance(0.3f);
        game.Click("BTNDirigir");
        game.Advance(3.5f); // the speaker boxes at 2 s, the lid at 2.1 s, and the camera's rise
        var cam = game.gc.cameraGameplay!.GetComponent<FollowCamera>()!;
        return (cam.CurrentHeight, cam.SceneObject.Position.Y, game.gc.myCar!.Position.Y);
    }

    [Fact]
    public void TheChaseCameraRisesOverAnOpenLidAndASpeakerWallAndOnlyThen()
    {
        var plain = DriveWithSound(0);
        var wall = DriveWithSound(3);
        // A camera attached to nothing still carries the default height, so the test follows a
        // change to that default.
        float standard = new FollowCamera().Height;

        Assert.True(plain.height <= standard + 0.25f, $"with no load the camera sits {plain.height:F2} m up");
        Assert.True(wall.height > plain.height + 0.5f, $"with Paredão the camera sits {wall.height:F2} m up, without {plain.height:F2} m");
        // Heights are taken relative to the car, so a car that itself sits higher or lower under
        // the load does not affect the result.
        Assert.True(wall.camY - wall.carY > plain.camY - plain.carY + 0.4f, "the camera's place did not follow its raised height");
    }
}

/// <summary>The chase camera at speed, on the upgraded Ferrari flat out along the straight.</summary>
[Collection(SerialCollection.Name)]
public class ChaseCameraAtSpeedTest
{
    /// <summary>How big the car shows: inversely as the camera's distance times the tangent of half its field of view.</summary>
    static float ScreenSize(Garagem.Testing.DriveTrial trial)
    {
        // Dividing by 360 instead of 180 halves the angle while turning it into radians. At 60
        // degrees and 5 m the result is 1 / (5 * 0.577), about 0.35; only ratios of such values
        // mean anything.
        var cam = GameController.Instance!.cameraGameplay!.GetComponent<FollowCamera>()!;
        var fov = cam.GetComponent<Garagem.Engine.Rendering.Camera>()!.FieldOfView;
        float d = System.Numerics.Vector3.Distance(cam.SceneObject.Position, trial.car.SceneObject.Position);
        return 1 / (d * MathF.Tan(fov * MathF.PI / 360f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheViewWidensTheCarKeepsItsSizeAndTheCameraTremblesOnlyAtSpeedUnlessSwitchedOff(bool assist)
    {
        using var trial = Garagem.Testing.DriveTrial.Start("ferrari", new Garagem.Testing.Fitted(motor: true, turbo: true), assist);
        trial.OnStraight();
        var cam = GameController.Instance!.cameraGameplay!.GetComponent<FollowCamera>()!;
        // Taken at a standstill before the throttle is pressed, as the measure for all that
        // follows.
        float standing = ScreenSize(trial), baseFov = cam.BaseFieldOfView;
        Assert.Equal(0f, cam.CurrentShake);
        float smallest = standing, largest = standing, widest = 0, shakeAtSpeed = 0;
        trial.Pedals(1, 0);
        // The time limit ends the loop if the car never gets to 265 km/h; the check after it then
        // fails with the speed reached.
        while (trial.speed < 265 && trial.time < 120)
        {
            trial.Step();
            float size = ScreenSize(trial);
            smallest = MathF.Min(smallest, size);
            largest = MathF.Max(largest, size);
            widest = MathF.Max(widest, cam.GetComponent<Garagem.Engine.Rendering.Camera>()!.FieldOfView);
            shakeAtSpeed = MathF.Max(shakeAtSpeed, cam.CurrentShake);
        }
        Assert.True(trial.speed >= 265, $"reached {trial.speed:F0} km/h");
        Assert.InRange(smallest / standing, 0.85f, 1.15f);
        Assert.InRange(largest / standing, 0.85f, 1.15f);
        Assert.InRange(widest - baseFov, 4f, 10f);
        // With the second argument off, the shake must be exactly zero, while the widening view
        // and steady size are still required.
        if (assist) Assert.InRange(shakeAtSpeed, 0.01f, 0.05f);
        else Assert.Equal(0f, shakeAtSpeed);
    }

    [Fact]
    public void AnImpactKnocksTheCameraAndTheKnockDiesAway()
    {
        using var trial = Garagem.Testing.DriveTrial.Start("gol");
        var cam = GameController.Instance!.cameraGameplay!.GetComponent<FollowCamera>()!;
        // Starts 25 m short of the wall at 60 km/h, about 16.7 m/s, so the car arrives after
        // roughly 1.5 s.
        trial.Place(new System.Numerics.Vector3(Garagem.Testing.DriveTrial.EastWallFace - 25f, 0.15f, Garagem.Testing.DriveTrial.StraightZ), 60 / 3.6f);
        float peak = 0;
        int hits = 0;
        trial.car.Impact += _ => hits++;
        // Stops at the first recorded impact, or after 150 steps if none comes. The peak is then
        // sought in the 10 steps that follow.
        for (int i = 0; i < 150 && trial.car.LastImpactSpeed == 0; i++) trial.Step();
        for (int i = 0; i < 10; i++)
        {
            trial.Step();
            peak = MathF.Max(peak, cam.CurrentShake);
        }
        trial.Run(2f);
        // The count also covers the two seconds after the knock, so a second bump against the wall
        // would fail here.
        Assert.Equal(1, hits);
        Assert.InRange(peak, 0.1f, FollowCamera.ImpactShakeMax);
        Assert.True(cam.CurrentShake < 0.01f, $"still shaking {cam.CurrentShake:F3} m two seconds after the knock");
    }
}
