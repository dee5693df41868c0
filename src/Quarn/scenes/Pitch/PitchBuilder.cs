namespace Quarn.Scenes.Pitch;

/// <summary>
/// Builds the penalty pitch in the current runtime, as part of a scene's build: a floodlit night stadium round a
/// full-size goal, with the ball, the cameras and the objects the goal judge measures against. Only visuals and
/// geometry: colliders and game components go on the returned objects. Generated textures are made once per
/// process and shared; materials are the scene's own.
/// </summary>
public static class PitchBuilder
{
    public static PitchRig Build(PitchOptions? options = null)
    {
        options ??= new PitchOptions();
        TexturePrefetch.Run(options);
        var rig = new PitchRig();
        NightBuilder.Build(rig, options);
        TurfBuilder.Build(rig);
        GoalBuilder.Build(rig);
        StadiumBuilder.Build(rig, options);
        BallBuilder.Build(rig);
        CameraBuilder.Build(rig);
        return rig;
    }
}
