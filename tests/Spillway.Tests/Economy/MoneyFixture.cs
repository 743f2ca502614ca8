/*
 * Builds the smallest scene in which a MoneyManager can run, for tests that need no level. The
 * constructor wires the manager to a HUD with a counter, an icon and templates while their object
 * is switched off, lets the test adjust it, then switches it on and runs one step. Disposing shuts
 * the scene down before the recorder.
 */
using System.Numerics;
using Spillway.Economy;
using Spillway.Engine.Hosting;
using Spillway.Engine.Scenes;
using Spillway.Engine.Ui;
using Spillway.Engine.Visuals;
using Spillway.Presentation;
using Spillway.Tests.Flow;

namespace Spillway.Tests.Economy;

/// <summary>
/// A money manager and the money side of the HUD in a bare scene: a counter with its icon, a coin template and a
/// money template, all in a fresh data folder.
/// </summary>
public sealed class MoneyFixture : IDisposable
{
    public static readonly Vector3 IconPoint = new(1800f, 1000f, 0f);

    /// <summary>
    /// The callback runs after the wiring but before the managers are switched on, so values read
    /// at startup, such as the starting amount, can still be set in it.
    /// </summary>
    public MoneyFixture(Action<MoneyManager>? author = null)
    {
        Host.Scene.CreateObject("Camera").AddComponent<Camera>().Transform.Position = new Vector3(0f, 0f, -10f);
        var managers = Host.Scene.CreateObject("Managers");
        // Switched off so that the components do not start while their references are still
        // missing.
        managers.SetActive(false);
        Ui = managers.AddComponent<UIManager>();
        var canvas = Canvas.Create(Host.Scene, "HUD");
        Ui.totalMoneyText = canvas.Rect.CreateChild("Money").SceneObject.AddComponent<Label>();
        Ui.moneyIconInMoneyBar = canvas.Rect.CreateChild("Icon");
        Ui.moneyIconInMoneyBar.Transform.Position = IconPoint;
        Ui.coinPrefab = new Template("Coin", coin =>
        {
            UiRect.Of(coin);
            coin.SetActive(false);
        });
        Money = managers.AddComponent<MoneyManager>();
        Money.moneyParent = Host.Scene.CreateObject("MoneyParent").Transform;
        Money.moneyPrefab_3d = new Template("Money", money => money.SetActive(false));
        author?.Invoke(Money);
        managers.SetActive(true);
        Host.Step();
    }

    /// <summary>
    /// Initialisers run in the order they are written, ahead of the constructor's body, so the
    /// recorder is in place before the host exists.
    /// </summary>
    public FlowRecorder Record { get; } = new();

    public HeadlessHost Host { get; } = new();

    public UIManager Ui { get; }

    public MoneyManager Money { get; }

    /// <summary>
    /// Coins that are not in flight stay in the pool switched off, so only active ones count.
    /// </summary>
    public int LiveCoins => Ui.coinPool.Count(c => c.SceneObject.ActiveSelf);

    public void Dispose()
    {
        Host.Scene.Shutdown();
        Record.Dispose();
    }
}
