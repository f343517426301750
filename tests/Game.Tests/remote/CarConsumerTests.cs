using VrHub.Engine;
using VrHub.Game.Remote;
using Xunit;

namespace VrHub.Game.Tests.Remote.Jeep
{
    /// <summary>A jeep consumer as a scene may carry it: a component named CarHandler that takes payloads by name.</summary>
    public sealed class CarHandler : Behaviour
    {
        public readonly List<byte[]> Payloads = new();
        public void SendDataStream(byte[] msg_bytes) => Payloads.Add(msg_bytes);
    }
}

namespace VrHub.Game.Tests.Remote
{
    [Collection(RemoteCollection.Name)]
    public class CarConsumerTests : LinkTest
    {
        [Fact]
        public void TheJeepsConsumerIsFoundByNameAndGetsThePhonesPayloads()
        {
            var gyro = new GameObject("Gyro");
            var car = gyro.AddComponent<Jeep.CarHandler>();
            Link = RemoteLink.Create(NetworkHandler.ControlName.CAR, "Jeep", listenPort: 0)!;
            Step();
            Link.messageHandler("Connect"u8.ToArray(), "127.0.0.7");
            Step();
            Assert.True(gyro.activeSelf);
            Link.messageHandler([200, 1], "127.0.0.7");
            Link.messageHandler([9, 9], "127.0.0.8");
            Assert.Single(car.Payloads);
            Assert.Equal(new byte[] { 200, 1 }, car.Payloads[0]);
            EngineObject.DestroyImmediate(car);
            Link.messageHandler([1, 0], "127.0.0.7");
            Assert.Empty(Logged.Errors);
        }
    }
}
