using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Feedback;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// Money on the screen: the counter's bump and its coin icon as the target of every flight, the HUD coins and the
/// floating labels, the reward badge on the success card, the cloud in front of the camera where 3D money
/// gathers, and the level reward that fills it. Built after the HUD, whose money counter it dresses.
/// </summary>
public static class MoneyHud
{
    public const int FloatingMoneyLabels = 6;
    public const int FloatingXpLabels = 3;

    public static void Build(SceneObject root, SceneObject managers)
    {
        var ui = managers.GetComponent<UIManager>()!;
        var money = managers.GetComponent<MoneyManager>()!;
        var hud = ui.totalMoneyText!.Rect.Canvas!.Rect;
        var pill = ui.totalMoneyText.Transform.Parent!;

        ui.moneyIconInMoneyBar = pill.Find("CoinIcon")?.SceneObject.GetComponent<UiRect>();
        var bump = pill.SceneObject.AddComponent<FeedbackSequence>()
            .Add(new TransformPunch(pill, PunchChannel.Scale, new Vector3(0.14f, 0.14f, 0f), 0.25f));
        bump.MaxIntensity = 1f;
        money.onMoneyEarnedFeedbacks = bump;
        pill.SceneObject.AddComponent(new MoneyCounterBump { Feedbacks = bump });

        ui.valuePerCoin = MoneyValues.ValuePerCoin;
        ui.coinMovementTime = MoneyValues.CoinMovementTime;
        ui.randomRadius = MoneyValues.CoinScatter;
        ui.coinPrefab = CoinTemplate();
        ui.floatingMoneyTextStr = "+{money}$";
        ui.moneyEarnedString = "+{value}";
        BuildFloatingLabels(hud, ui);

        money.moneyParent = BuildMoneyCloud(root);
        money.moneyPrefab_3d = MoneyTemplate.Create();
        var badge = BuildRewardBadge(ui);
        managers.AddComponent(new LevelReward
        {
            Pay = MoneyValues.Pay,
            RewardBadge = badge,
            RewardNote = badge.FindChild("Note")?.GetComponent<Label>(),
        });
    }

    /// <summary>A gold coin on the HUD; copies start switched off, free for the first flight.</summary>
    private static Template CoinTemplate() => new("Coin", coin =>
    {
        var image = coin.AddComponent<Image>();
        image.Color = Gold;
        image.Icon = IconKind.Coin;
        image.ShadowColor = Shadow;
        image.Rect.SizeDelta = new Vector2(72f, 72f);
        coin.SetActive(false);
    });

    private static void BuildFloatingLabels(UiRect hud, UIManager ui)
    {
        for (var i = 0; i < FloatingMoneyLabels; i++)
        {
            var label = Text(hud, "FloatingMoney" + i, "", 64f);
            label.Color = Gold;
            label.Rect.SizeDelta = new Vector2(320f, 90f);
            label.Transform.LocalScale = Vector3.Zero;
            ui.floatingMoneyTexts.Add(label);
            ui.floatingMoneyTextRectTransforms.Add(label.Rect);
        }

        for (var i = 0; i < FloatingXpLabels; i++)
        {
            var label = Text(hud, "FloatingXp" + i, "", 56f);
            label.Rect.SizeDelta = new Vector2(260f, 80f);
            label.Alpha = 0f;
            ui.floatingXpTexts.Add(label);
            ui.floatingXpTextRectTransforms.Add(label.Rect);
        }
    }

    /// <summary>
    /// A gold sticker on the success card's right edge, level with the stars: the coin and what the level paid, and
    /// above it a word on what that is (the reward, a better result's extra, or a result paid before). It pops in with
    /// the card and is hidden after a skip.
    /// </summary>
    private static SceneObject BuildRewardBadge(UIManager ui)
    {
        var card = ui.successPanel!;
        var badge = Face(card, "RewardBadge", Gold, 10f);
        badge.CornerRadius = 48f;
        badge.Rect.Place(new Vector2(1f, 0.5f), new Vector2(170f, 82f), new Vector2(270f, 104f));
        badge.SceneObject.AddComponent(new ScaleOnEnable { PopFrom = 0.2f, PopDuration = 0.5f, PulseScale = 1.05f, PulsePeriod = 1.4f });

        ui.completionText = CoinAmount(badge.Rect, "Earned", 14f, 80f, 64f);
        var note = Text(badge.Rect, "Note", "", 30f);
        note.OutlineWidth = 4f;
        note.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, 26f), new Vector2(320f, 44f));
        return badge.SceneObject;
    }

    /// <summary>Where 3D money gathers: a point in front of the camera, so the cloud stays in view as the camera frames.</summary>
    private static Transform BuildMoneyCloud(SceneObject root)
    {
        var camera = root.FindChild("Camera") ?? root;
        var cloud = root.Scene.CreateObject("MoneyCloud", camera.Transform);
        cloud.Transform.LocalPosition = new Vector3(0f, 0f, MoneyValues.MoneyCloudDepth);
        cloud.Transform.LocalScale = new Vector3(MoneyValues.MoneyCloudRadius);
        return cloud.Transform;
    }
}
