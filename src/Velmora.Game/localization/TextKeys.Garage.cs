namespace Velmora.Game.Localization;

// The garage and the opponent carousel.
public static partial class TextKeys
{
    public const string GarageTitle = "garage.title", GarageCoins = "garage.coins", GarageBack = "garage.back";
    public const string GarageTopSpeed = "garage.top_speed", GarageHandling = "garage.handling", GarageAcceleration = "garage.acceleration";
    public const string GarageTapCar = "garage.tap_car", GarageLocked = "garage.locked", GarageRace = "garage.race";
    public const string GaragePrevious = "garage.previous", GarageNext = "garage.next";
    /// <summary>{0}: a price in coins.</summary>
    public const string GaragePrice = "garage.price";
    public const string GarageBuyTitle = "garage.buy.title", GarageBuyYes = "garage.buy.yes", GarageBuyNo = "garage.buy.no";
    /// <summary>{0}: the car's name, {1}: its price.</summary>
    public const string GarageBuyQuestion = "garage.buy.question";
    public const string GarageCongratsTitle = "garage.congrats.title", GarageCongratsBody = "garage.congrats.body";
    public const string GarageNotEnoughTitle = "garage.not_enough.title", GarageNotEnoughBody = "garage.not_enough.body";

    public const string CarouselTitle = "carousel.title", CarouselPlay = "carousel.play", CarouselBack = "carousel.back";
    /// <summary>{0}: the level number.</summary>
    public const string CarouselLevel = "carousel.level";
    /// <summary>{0}: the level's prize in coins.</summary>
    public const string CarouselPrize = "carousel.prize";
    public const string CarouselDefeated = "carousel.defeated", CarouselLocked = "carousel.locked";
    public const string CarouselPrevious = "carousel.previous", CarouselNext = "carousel.next";

    /// <summary>Each rival's story on its card, by level (level n at n − 1).</summary>
    public static readonly string[] RivalStories =
    {
        "rival.story.1", "rival.story.2", "rival.story.3", "rival.story.4", "rival.story.5",
        "rival.story.6", "rival.story.7", "rival.story.8", "rival.story.9", "rival.story.10",
    };
}
