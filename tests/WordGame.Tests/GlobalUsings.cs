global using static WordGame.ComponentMessenger;
