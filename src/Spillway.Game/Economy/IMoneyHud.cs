using System.Numerics;
using Spillway.Engine.Scenes;

namespace Spillway.Economy;

/// <summary>The HUD's money side as the money shows itself on it, played by the HUD above the economy.</summary>
public interface IMoneyHud : ISceneRole
{
    void UpdateCollectableCounter(float totalMoney);

    void FloatMoneyText(Vector3 worldPos, float moneyAmount);

    void SendCoinsToMoneyBar(float value, Vector3 pos);

    Vector2 WorldPosToScreenPoint(Vector3 worldPos);

    Vector3 GetTotalMoneyIconScreenPoint();

    void SetMonenyEarnedText(float moneyVal);
}
