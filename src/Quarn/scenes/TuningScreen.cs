/*
 * Builds a hidden sheet of sliders, a dropdown and a toggle, plus a button outside it that shows
 * and hides it. One table drives the slider rows: each entry pairs a caption with the handler its
 * slider calls and a delegate that hands the finished slider and value text to the debug component
 * owning them. Control then runs both ways, from the widgets into those components and, each time
 * the sheet opens, from the current shot back into its panel.
 */
using System.Numerics;
using Quarn.Engine.Core;
using Quarn.Engine.Maths;
using Quarn.Engine.UI;

namespace Quarn.Scenes;

/// <summary>
/// The tuning panels of the practice scene in one sheet that the TUNE button opens: the shot controller's, the
/// computer shooter's and the goalkeepers' sliders, each with its value.
/// </summary>
public static class TuningScreen
{
    private static readonly Color Sheet = Palette.DeepNavy.WithAlpha(0.9f);

    public static void Build(RectTransform canvas, GKDebug keeperPanel, BuiltInTexts texts)
    {
        var sheet = UiKit.Panel("Tuning Sheet", canvas, Sheet, new Vector2(0.03f, 0.3f), new Vector2(0.97f, 0.86f));
        // These two components sit on the sheet's own object, so they go inactive with it; the
        // dive component below gets a separate object and is unaffected by hiding the sheet.
        var shot = sheet.GameObject.AddComponent<ShootDebug>();
        var ai = sheet.GameObject.AddComponent<ShootAIDebug>();
        var fly = new GameObject("GKHorizontalFlyDebug").AddComponent<GKHorizontalFlyDebug>();
        // Each Bind stores only the references its component keeps, so the computer rows pass on
        // the text at most, and the difficulty row nothing.
        var rows = new (string Label, Action<float> Change, Action<Slider, Text> Bind)[]
        {
            (texts.KickSpeed, shot.OnChange_SlideSpeedZ, (s, t) => { shot._sliderVelocityZ = s; shot._labelSpeedZ = t; }),
            (texts.BallDistance, shot.OnChange_SliderBallZ, (s, t) => { shot._sliderBallZ = s; shot._labelBallZ = t; }),
            (texts.BallSide, shot.OnChange_SliderBallX, (s, t) => { shot._sliderBallX = s; shot._labelBallX = t; }),
            (texts.ControlLimit, shot.OnChange_SliderBallControlLimit, (s, t) => { shot._sliderBallControlLimit = s; shot._labelBallControlLimit = t; }),
            (texts.ComputerCurve, ai.onChange_CurveLevel, (s, t) => ai._labelCurve = t),
            (texts.ComputerDifficulty, ai.onChange_Difficulty, (s, t) => { }),
            (texts.ComputerPathHeight, ai.onChange_yMiddle, (s, t) => ai._labelYMiddle = t),
            (texts.ComputerEndHeight, ai.onChange_yEnd, (s, t) => ai._labelYEnd = t),
            (texts.KeeperDiveStart, keeperPanel.onValueChange_PredictFactor, (s, t) => { keeperPanel._sliderPredictFactor = s; keeperPanel._labelPredictFactor = t; }),
            (texts.KeeperReach, fly.onValueChange_GKDeltaDistance, (s, t) => { fly._sliderGKDeltaDistance = s; fly._labelGKDeltaDistance = t; }),
        };
        // Two extra shares hold the title and the bottom line. With 10 rows a step is 1/12 of the
        // height: title from 11/12 up, rows from 11/12 down to 1/12, bottom line below. A new
        // table entry shrinks all of them evenly.
        float step = 1f / (rows.Length + 2);
        var rowLabel = new TextStyle { Size = 18, Alignment = TextAnchor.MiddleLeft };
        var gauge = new SliderStyle { Fill = Palette.MatchGold };
        UiKit.Label(UiKit.Rect("Tuning Title", sheet.RectTransform, new Vector2(0f, 1f - step), new Vector2(1f, 1f)),
            texts.TuningTitle, new TextStyle { Size = 26, Color = Palette.MatchGold, FontStyle = FontStyle.Bold });
        for (int i = 0; i < rows.Length; i++)
        {
            float top = 1f - step * (i + 1), bottom = top - step;
            var (label, change, bind) = rows[i];
            UiKit.Label(UiKit.Rect(label, sheet.RectTransform, new Vector2(0.03f, bottom), new Vector2(0.4f, top)), label, rowLabel);
            // Insetting by 0.3 of a step at top and bottom leaves the track the middle 40% of its
            // row.
            var slider = UiKit.Slider(UiKit.Rect(label + " Slider", sheet.RectTransform, new Vector2(0.42f, bottom + step * 0.3f), new Vector2(0.8f, top - step * 0.3f)), gauge, change);
            var value = UiKit.Label(UiKit.Rect(label + " Value", sheet.RectTransform, new Vector2(0.82f, bottom), new Vector2(0.98f, top)), "", rowLabel with { Color = Palette.MatchGold });
            // Runs last because it needs both widgets; until then the component has no reference
            // to them.
            bind(slider, value);
        }
        float last = step;
        string[] sides = [texts.SideLeft, texts.SideRight, texts.SideBoth];
        UiKit.Label(UiKit.Rect("CPU Side Label", sheet.RectTransform, new Vector2(0.03f, 0f), new Vector2(0.2f, last)), texts.ComputerSide, rowLabel);
        // Index 2 is the "both" entry of the array above, so reordering the sides changes the
        // preselection. It is set without calling the direction handler.
        UiKit.Dropdown(UiKit.Rect("CPU Side", sheet.RectTransform, new Vector2(0.21f, last * 0.15f), new Vector2(0.45f, last * 0.85f)), sides,
            new ButtonStyle { Background = Palette.Card, FontSize = 18 }, ai.onValueChanged_PopupShootDirection).SetValueWithoutNotify(2);
        UiKit.Toggle(UiKit.Rect("Be Goalkeeper", sheet.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.98f, last)),
            texts.IKeepGoal, new ToggleStyle { Check = Palette.MatchGold }, fly.OnToggle_BeGoalKeeper);
        // Hidden only once everything is built and bound.
        sheet.GameObject.SetActive(false);

        var navy = Palette.Navy.WithAlpha(0.88f);
        // Parented to the canvas, not the sheet, so it stays clickable while the sheet is hidden.
        UiKit.Button(UiKit.Box("Tune", canvas, new Vector2(0f, 1f), new Vector2(150, 64), new Vector2(95, -122)),
            texts.Tune, new ButtonStyle { Background = navy, FontSize = 22 }, () =>
            {
                bool open = !sheet.GameObject.ActiveSelf;
                // Activation comes before the refresh below, since the panel has to be listening
                // when the values arrive.
                sheet.GameObject.SetActive(open);
                // The panels listen only while open: show them the values set meanwhile.
                if (open && Shoot.share is { IsDestroyed: false } s)
                {
                    shot.OnChangeSpeedZ(s._zVelocity);
                    shot.OnChangeBallControlLimit(s._ballControlLimit);
                }
            });
    }
}
