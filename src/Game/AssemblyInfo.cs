// The game layer: one folder per subsystem (core, save, player, world, content, puzzles, menus, game, audio, services).
