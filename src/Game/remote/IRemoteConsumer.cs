namespace VrHub.Game.Remote;

/// <summary>A component that takes the connected phone's payloads, one per call, on the main thread.</summary>
public interface IRemoteConsumer
{
    void SendDataStream(byte[] msg_bytes);
}
