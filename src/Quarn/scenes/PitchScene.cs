using Quarn.Engine.Core;
using Quarn.Scenes.Pitch;
using Quarn.Scenes.Sound;

namespace Quarn.Scenes;

/// <summary>What every pitch scene starts with: the event system, analytics, the pitch with its game components, sound and the keeper.</summary>
public static class PitchScene
{
    /// <param name="penaltySounds">The penalty game's sound rules instead of the practice and duel ones.</param>
    public static PitchGame Setup(GameRuntime runtime, Country keeperKit = Country.None, bool penaltySounds = false)
    {
        UiKit.EventSystem();
        AnalyticsObject.Add();
        var rig = PitchBuilder.Build();
        var game = PitchGame.Add(rig, PitchPhysics.Add(rig));
        GameSounds.Register(runtime);
        new GameObject("SoundManager").AddComponent<SoundManager>();
        if (penaltySounds) new GameObject("SoundSystem").AddComponent<Penalty.SoundSystem>();
        else new GameObject("SimpleSoundLogic").AddComponent<SimpleSoundLogic>();
        game.Shoot._enableTouch = true;
        // Before the drivers and the level panel: their start-up levels then come after the keeper's own.
        game.Keeper = KeeperGame.Add(game, keeperKit);
        return game;
    }
}
