using VrHub.Engine;

// The platform stand-ins are services: an object that points at one keeps pointing at it when copied.
[assembly: ShareOnInstantiate]
