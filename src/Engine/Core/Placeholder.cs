namespace VrHub.Engine;
