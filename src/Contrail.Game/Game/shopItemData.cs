using System;
using Contrail.Engine;

namespace Contrail.Game;

/// <summary>One plane of the shop's catalogue: its picture and its price in stars.</summary>
[Serializable]
public class shopItemData
{
    /// <summary>The plane's picture in the shop carousel.</summary>
    public Sprite? carSprite;

    /// <summary>The price in stars.</summary>
    public int carPrice;
}
