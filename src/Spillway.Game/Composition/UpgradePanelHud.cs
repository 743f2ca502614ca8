using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using static Spillway.Composition.HudStyle;

namespace Spillway.Composition;

/// <summary>
/// The upgrades on the start screen: income in the bottom-left corner and skipping the level in the
/// bottom-right, each with its price on a gold tag and a veil while the player cannot pay. The add-block and
/// shooting upgrades exist and save too, but nothing in this game reads their levels, so only a development run
/// offers them, as smaller cards stacked above income.
/// </summary>
public static class UpgradePanelHud
{
    public const string IncomeTitle = "INCOME";
    public const string SkipTitle = "SKIP LEVEL";
    public const string LevelString = "LV {value}";
    public const string IncomeLine = "+{bonus}% pay, next +{next}%";

    private static readonly Vector2 ButtonSize = new(330f, 250f);
    private const float DevCardScale = 0.6f;
    private const float Margin = 44f;
    private static readonly Color Veil = Color.FromHex("#FFFFFF70");

    public static void Build(SceneObject managers, bool dev)
    {
        var ui = managers.GetComponent<UIManager>()!;
        var screen = UiRect.Of(ui.startingPanel!);
        var panel = screen.CreateChild("Upgrades");
        panel.Stretch();

        var income = new IncrementalIncomeController
        {
            upgradeRate = MoneyValues.IncomeUpgradePercent,
            costs = MoneyValues.IncomeCosts,
            costUpgradeRate = MoneyValues.IncomeCostGrowthPercent,
            levelString = IncomeLine,
        };
        var skip = new IncrementalNextMapController { costs = MoneyValues.SkipCosts };
        UpgradeButton(panel, IncomeTitle, "", new Vector2(0f, 0f), new Vector2(Margin, Margin), income).OnClick = income.OnClick;
        UpgradeButton(panel, SkipTitle, "win it now", new Vector2(1f, 0f), new Vector2(-Margin, Margin), skip).OnClick = skip.OnClick;
        var sync = panel.SceneObject.AddComponent(new UpgradePanelSync { Buttons = [income, skip] });

        IncrementalLevelButton[] unoffered =
        [
            Unoffered(new IncrementalAddBlockController()),
            Unoffered(new IncrementalShootingDamageController()),
            Unoffered(new IncrementalShootingSpeedController()),
        ];
        if (!dev)
        {
            var holder = managers.Scene.CreateObject("UnofferedUpgrades", managers.Transform);
            foreach (var button in unoffered)
            {
                holder.AddComponent(button);
            }

            return;
        }

        string[] titles = ["ADD BLOCK", "DAMAGE", "SPEED"];
        var y = Margin + ButtonSize.Y + 20f;
        for (var i = 0; i < unoffered.Length; i++)
        {
            var card = UpgradeButton(panel, titles[i], "", Vector2.Zero, new Vector2(Margin, y), unoffered[i]);
            card.OnClick = unoffered[i].OnClick;
            card.Transform.LocalScale = new Vector3(DevCardScale, DevCardScale, 1f);
            sync.Buttons.Add(unoffered[i]);
            y += ButtonSize.Y * DevCardScale + 16f;
        }
    }

    private static T Unoffered<T>(T button) where T : IncrementalLevelButton
    {
        button.costs = MoneyValues.UnofferedCosts;
        button.costUpgradeRate = MoneyValues.UnofferedCostGrowthPercent;
        button.levelString = LevelString;
        return button;
    }

    /// <summary>A white card: the title, a line under it (the level of an upgrade that has one), and the price on a gold tag.</summary>
    private static Button UpgradeButton(UiRect panel, string title, string blurb, Vector2 corner, Vector2 offset, IncrementalButton upgrade)
    {
        var face = Face(panel, title, Color.White, 12f);
        face.CornerRadius = 40f;
        face.Rect.Place(corner, offset, ButtonSize);
        face.SceneObject.AddComponent(upgrade);

        var heading = InkText(face.Rect, "Title", title, 52f);
        heading.ShrinkToFit = true;
        heading.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(ButtonSize.X - 40f, 64f));

        var line = InkText(face.Rect, "Line", blurb, 40f);
        line.Color = Color.Lerp(Ink, Quiet, 0.4f);
        line.ShrinkToFit = true;
        line.Rect.Place(new Vector2(0.5f, 1f), new Vector2(0f, -88f), new Vector2(ButtonSize.X - 40f, 52f));
        if (upgrade is IncrementalLevelButton levelled)
        {
            levelled.levelText = line;
        }

        var tag = Face(face.Rect, "Price", Gold, 8f);
        tag.CornerRadius = 36f;
        tag.Rect.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(230f, 86f));
        upgrade.costText = CoinAmount(tag.Rect, "Cost", 10f, 66f, 56f);

        // The veil lies over the whole card; it takes no press itself, so the button still answers (and does nothing).
        var veil = Box(face.Rect, "NotEnough", Veil);
        veil.CornerRadius = 40f;
        veil.Rect.Stretch();
        upgrade.notEnoughImgGO = veil.SceneObject;
        return face.SceneObject.AddComponent<Button>();
    }
}
