using System.Collections;
using Quarn.Engine.Core;
using Quarn.Engine.Flow;
using Quarn.Engine.UI;

/// <summary>The goalkeeper tuning panel: the dive start factor and the level slider (0–1 over the level table).</summary>
public class GKDebug : Behaviour
{
    public Text? _labelPredictFactor;
    public Slider? _sliderPredictFactor;
    public Text? _labelLevelGK;
    public Slider? _sliderLevelGK;

    protected override void Start() => StartRoutine(StartUp());

    // After the first frame, once the level component has started; the panel then opens at level 2.
    private IEnumerator StartUp()
    {
        yield return Wait.EndOfFrame;
        GoalKeeperLevel.EventChangeLevel += OnChangeGKLevel;
        _sliderPredictFactor?.SetValueWithoutNotify(0f);
        if (GoalKeeperLevel.share is not { IsDestroyed: false } levels) yield break;
        _sliderLevelGK?.SetValueWithoutNotify(2f / levels.getMaxLevel());
        levels.setLevel(2);
    }

    protected override void OnDestroy() => GoalKeeperLevel.EventChangeLevel -= OnChangeGKLevel;

    public void onValueChange_PredictFactor(float v)
    {
        int factor = (int)(1f + 19f * v);
        if (GoalKeeper.share is { IsDestroyed: false } keeper) keeper._predictFactor = factor;
        if (_labelPredictFactor != null) _labelPredictFactor.Value = factor.ToString();
    }

    public void onValueChanged_LevelGK(float v)
    {
        if (GoalKeeperLevel.share is not { IsDestroyed: false } levels) return;
        int level = (int)(v * levels.getMaxLevel());
        levels.setLevel(level);
        if (_labelLevelGK != null) _labelLevelGK.Value = level.ToString();
    }

    /// <summary>Follows a level set elsewhere; the slider only shows it, so the level is not applied a second time.</summary>
    public void OnChangeGKLevel(LevelGK levelData, int level)
    {
        if (GoalKeeperLevel.share is not { IsDestroyed: false } levels) return;
        _sliderLevelGK?.SetValueWithoutNotify(level / (float)levels.getMaxLevel());
        if (_labelLevelGK != null) _labelLevelGK.Value = level.ToString();
    }
}
