namespace Zorv.Game;

/// <summary>
/// Children that rules find by name or path under an object the models build: the model names
/// its children with these and the rule looks them up with the same constants.
/// </summary>
public static class ChildPaths
{
    /// <summary>A vehicle's or person's body: yaws in drifts and looks along the ground.</summary>
    public const string Base = "Base";

    public const string ChassisName = "Chassis";

    /// <summary>The car's rolling body mesh, under <see cref="Base"/>.</summary>
    public const string Chassis = Base + "/" + ChassisName;

    public const string CharacterName = "Character";

    /// <summary>The cop's leaping figure (the vehicle's driverCharacter), under <see cref="Base"/> so it turns with the body.</summary>
    public const string Character = Base + "/" + CharacterName;

    /// <summary>The tyre and hub under each wheel pivot, spun about its local X.</summary>
    public const string WheelObject = "WheelObject";

    /// <summary>The see-through shield bubble, inactive until a shield is picked up.</summary>
    public const string ProtectionShield = "ProtectionShield";

    /// <summary>The police car's health bar above its roof.</summary>
    public const string HealthBar = "HealthBar";

    public const string HealthBarEmptyName = "Empty";

    public const string FullName = "Full";

    /// <summary>The image of the police health bar whose fill amount shows the health.</summary>
    public const string HealthBarFill = HealthBar + "/" + HealthBarEmptyName + "/" + FullName;

    /// <summary>The bar of the in-play health display (the controller's healthCanvas).</summary>
    public const string HealthCanvasFill = FullName;

    public const string TextName = "Text";

    /// <summary>The figure of the in-play health display.</summary>
    public const string HealthCanvasText = TextName;

    /// <summary>The label of an audio switch, which tells the switch which one it is.</summary>
    public const string SwitchLabel = TextName;

    public const string PlayerMarkerName = "PlayerMarker";

    /// <summary>The ring and arrow under a player's car: it marks the car being driven, so a car on show hides it.</summary>
    public const string PlayerMarker = Base + "/" + PlayerMarkerName;

    public const string StatsName = "Stats";

    /// <summary>The kit shop's four stat bars, each a "Full" image and a "Text" label under the shop's own object.</summary>
    public const string ShopStats = Base + "/" + StatsName;

    public const string ShopSpeedFill = ShopStats + "/Speed/" + FullName;

    public const string ShopRotateSpeedFill = ShopStats + "/RotateSpeed/" + FullName;

    public const string ShopHealthFill = ShopStats + "/Health/" + FullName;

    public const string ShopDamageFill = ShopStats + "/Damage/" + FullName;

    public const string ShopSpeedText = ShopStats + "/Speed/" + TextName;

    public const string ShopRotateSpeedText = ShopStats + "/RotateSpeed/" + TextName;

    public const string ShopHealthText = ShopStats + "/Health/" + TextName;

    public const string ShopDamageText = ShopStats + "/Damage/" + TextName;

    /// <summary>The finish banner's line under "FINISH!": what was done (a bonus level's time ran out).</summary>
    public const string FinishCaption = "Caption";
}
