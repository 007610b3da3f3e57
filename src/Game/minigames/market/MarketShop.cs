using System.Numerics;
using Helpers;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Physics;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Tweening;

using static MgZelbrook.MgMarketLandscapeScene;

using ToyComputer.Animation;
using ToyComputer.Common;
using ToyComputer.Input;
namespace MgZelbrook;

/// <summary>
/// What stands in the ice shop around the band: the sign swaying under the awning, the counter with the till and its
/// display, the glowing scanner, the friendly bin, the bag over its mat, and the till's bell.
/// </summary>
public static class MarketShop
{
    /// <summary>The till's digits, the bag, and the mat that shows where the bag goes.</summary>
    public readonly record struct Parts(TextRenderer Till, Transform Bag, Transform BagMat);

    private const int SignOrder = 5;
    private const int CounterOrder = 20;
    private const int TillOrder = 22;
    private const int BellOrder = 24;
    private const int ScannerOrder = 25;
    private const int BinOrder = 27;
    private const int BagOrder = 29;

    private const float BellScale = 0.8f;
    private const float BellHalfHeight = 0.8f;

    /// <summary>The sign, the counter, the till, the scanner, the bin and the bag, from the back to the front.</summary>
    public static Parts Build(GameEngine engine)
    {
        BuildHangingSign(engine);
        SceneSprites.Place(engine, "counter", "art/market/counter", new Vector3(0f, -1.95f, 0f), CounterOrder);
        var till = BuildTill(engine);
        BuildScanner(engine);
        BuildBin(engine);
        var (bag, mat) = BuildBag(engine);
        return new Parts(till, bag, mat);
    }

    /// <summary>
    /// The till's bell hops up and rings while a finger holds it, and comes back down when it lets go. Only a touch
    /// that begins on it counts: an item carried over it does not ring it.
    /// </summary>
    public static void BuildBell(GameEngine engine)
    {
        var bell = engine.CreateObject("till bell");
        bell.Transform.LocalPosition = new Vector3(BellFeet, 0f);
        bell.Transform.LocalScale = new Vector3(BellScale, BellScale, 1f);
        var picture = SceneSprites.Place(engine, "bell picture", "art/market/bell", new Vector3(0f, BellHalfHeight, 0f), BellOrder);
        picture.Transform.SetParent(bell.Transform, false);
        // At least 160 design pixels across once drawn at the bell's scale.
        bell.AddComponent<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(2f, 2f);
            c.Offset = new Vector2(0f, BellHalfHeight);
        });
        bell.AddComponent<TouchGameObject>(t => t.touchFromOut = false);
        bell.AddComponent<TGOInteractuable>(t =>
        {
            t.AnimOnTouchEnd = true;
            t.canMove = true;
            t.move = new Vector3(0f, 0.35f, 0f);
            t.canRotate = true;
            t.angleRot = 8f;
            t.time = 0.3f;
            t.tagAudio = BELL;
        });
    }

    // The till on the counter, and its display on a stand above it: big digits on a pale panel.
    private static TextRenderer BuildTill(GameEngine engine)
    {
        SceneSprites.Place(engine, "till", "art/market/till", new Vector3(TillDisplayPosition.X, -0.05f, 0f), TillOrder);
        SceneSprites.Place(engine, "till display", "art/market/till-display", new Vector3(TillDisplayPosition, 0f), TillOrder + 1);
        var text = engine.CreateObject("textConsole");
        text.Transform.LocalPosition = new Vector3(TillDisplayPosition.X, TillDisplayPosition.Y - 0.02f, 0f);
        return text.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 70f;
            t.Bold = true;
            t.Color = Color.FromHex("#2B4C7E");
            t.SortingOrder = TillOrder + 2;
        });
    }

    // The scanner stands on the counter; its window glows softly. Its zone reaches up over the window, so an item
    // carried over it is found whichever way it is held.
    private static void BuildScanner(GameEngine engine)
    {
        var scanner = engine.CreateObject("scanner");
        scanner.Tag = ShopItem.SCANNERTAG;
        scanner.Transform.LocalPosition = new Vector3(ScannerPosition, 1f);
        scanner.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = ScannerZone;
            b.Offset = new Vector2(0f, -0.05f);
            b.IsTrigger = true;
        });
        SceneSprites.Place(engine, "scanner body", "art/market/scanner", Vector3.Zero, ScannerOrder).Transform.SetParent(scanner.Transform, false);
        var glow = SceneSprites.Place(engine, "scanner glow", "art/market/scanner-glow", new Vector3(0f, 0.12f, 0f), ScannerOrder + 1);
        glow.Transform.SetParent(scanner.Transform, false);
        glow.FadeTo(0.7f, 1.1f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    private static void BuildBin(GameEngine engine)
    {
        var bin = engine.CreateObject("bin");
        bin.Tag = ShopItem.THROWZONETAG;
        bin.Transform.LocalPosition = new Vector3(BinPosition, 1f);
        bin.AddComponent<BoxCollider2D>(b =>
        {
            b.Size = ThrowZoneSize;
            b.Offset = new Vector2(0f, 0.15f);
            b.IsTrigger = true;
        });
        SceneSprites.Place(engine, "bin body", "art/market/bin", Vector3.Zero, BinOrder).Transform.SetParent(bin.Transform, false);
    }

    // The shop's sign hangs from the awning between the till's display and the window, and sways gently about its
    // nail, behind the clients walking past.
    private static void BuildHangingSign(GameEngine engine)
    {
        var sign = engine.CreateObject("hanging sign");
        sign.Transform.LocalPosition = new Vector3(SignNail, 0f);
        sign.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = engine.Assets.LoadSprite("art/market/hanging-sign", new Vector2(0.5f, 0.95f));
            r.SortingOrder = SignOrder;
        });
        sign.AddComponent<SenoidalAnimation>(s =>
        {
            s.sinInX = false;
            s.sinInAngle = true;
            s.rps = 1.6f;
            s.rangeOfAngle = SignSwayDegrees;
        });
    }

    private static (Transform Bag, Transform Empty) BuildBag(GameEngine engine)
    {
        // The mat shows where the bag goes; it appears when the first client leaves and stays.
        var mat = SceneSprites.Place(engine, "bagEmpty", "art/market/bag-mat", new Vector3(BagPosition.X, CounterTop - 0.02f, 0f), BagOrder - 1);
        mat.Transform.LocalScale = Vector3.Zero;
        var bag = SceneSprites.Place(engine, "bag", "art/market/bag", new Vector3(BagHiddenPosition, 0f), BagOrder);
        return (bag.Transform, mat.Transform);
    }
}
