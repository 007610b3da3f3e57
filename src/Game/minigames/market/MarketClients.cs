/*
 * Sets up the market's client characters and the bubble for their words at scene building time.
 * Build turns each entry of Animals into an inactive object carrying a skeleton, a Client and an
 * eye constraint, then hands the eyes of all of them to one shared LookAtTouch. BuildSpeechBubble
 * works independently of it and returns a component already wired to its text renderer.
 */
using System.Numerics;
using Helpers;
using ToyComputer.Engine.Animation;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Rendering;

using static MgZelbrook.MgMarketLandscapeScene;

using ToyComputer.Common;
using ToyComputer.Input;
namespace MgZelbrook;

/// <summary>The market's four clients, waiting off screen with eyes that follow the finger, and their speech bubble.</summary>
public static class MarketClients
{
    /// <summary>
    /// Lies between the hanging sign (5) and the counter (20), so clients pass in front of the sign
    /// and are hidden by the counter from the waist of the drawing order down.
    /// </summary>
    private const int ClientOrder = 10;
    /// <summary>
    /// Above the items' effects (78), so sparkles and puffs do not cover the spoken word.
    /// </summary>
    private const int BubbleOrder = 85;

    public static Client[] Build(GameEngine engine)
    {
        // Both arrays follow the order of Animals; ClientManager picks a client by its index in
        // such an array, so reordering Animals renumbers the clients.
        var clients = new Client[Animals.Length];
        var eyes = new FixedSkeletonUtilityEyeConstraint[Animals.Length];
        for (int i = 0; i < Animals.Length; i++)
        {
            string animal = Animals[i];
            var obj = engine.CreateObject($"client-{animal}");
            obj.Transform.LocalPosition = new Vector3(ClientStartX, ClientFeetY, 0f);
            var skeleton = obj.AddComponent<SkeletonAnimation>(s =>
            {
                s.DataPath = $"characters/{animal}/{animal}";
                s.AnimationName = ClientStates[0].Animation;
                s.SortingOrder = ClientOrder;
            });
            skeleton.Initialize();
            clients[i] = obj.AddComponent<Client>(c =>
            {
                c.skeletonAnimation = skeleton;
                // Keeps the order of ClientStates, whose first entry is also the skeleton's
                // starting animation.
                c.animations = [.. ClientStates.Select(s => new Client.Animation { animationName = s.Animation, skinName = s.Skin })];
            });
            eyes[i] = LookAtTouch.AddEyes(skeleton, ClientEyeRadius, EyeSpeed, EyesBone);
            obj.SetActive(false);
        }
        // The clients look at the finger, or at the item it carries.
        LookAtTouch.Build(engine, "clients look at", eyes);
        return clients;
    }

    /// <summary>The bubble a client's word shows in, beside the client at the counter.</summary>
    public static SpeechBubble BuildSpeechBubble(GameEngine engine)
    {
        var bubble = engine.CreateObject("speech bubble");
        SceneSprites.Place(engine, "bubble", "art/market/bubble", Vector3.Zero, BubbleOrder).Transform.SetParent(bubble.Transform, false);
        var word = engine.CreateObject("word", bubble.Transform);
        word.Transform.LocalPosition = new Vector3(0f, 0.14f, -0.01f);
        var text = word.AddComponent<TextRenderer>(t =>
        {
            t.FontSize = 58f;
            t.Bold = true;
            t.Color = Color.FromHex("#2B4C7E");
            // One step over the picture, 86 against 85, so the bubble never hides its own word.
            t.SortingOrder = BubbleOrder + 1;
        });
        return bubble.AddComponent<SpeechBubble>(s =>
        {
            s.text = text;
            s.offset = new Vector3(2.9f, 4.45f, 0f);
        });
    }
}
