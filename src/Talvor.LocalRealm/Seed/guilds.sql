INSERT INTO guilds (id, display_id, name, tag, is_public, max_members, level, experience, wins, description, announcement) VALUES
    ('g-1', 1001, 'Cercle des Marées', 'MARE', 1, 30, 4, 1450, 87, 'Un cercle ouvert à tous les duellistes des côtes.', 'Tournoi interne samedi soir !'),
    ('g-2', 1002, 'Les Brumes', 'BRUM', 0, 20, 2, 620, 18, NULL, NULL),
    ('g-3', 1003, 'Forge d''Ombre', 'FORG', 1, 2, 7, 5200, 240, NULL, NULL);
INSERT INTO guild_members (guild_id, user_id, role, contribution_xp, wins, joined_at) VALUES
    ('g-1', 'u-ana', 'LEADER', 2400, 31, '2026-11-01T09:00:00.000Z'), ('g-1', 'u-bo', 'OFFICER', 1300, 22, '2026-11-01T09:00:00.000Z'),
    ('g-1', 'u-cy', 'MEMBER', 600, 9, '2026-11-01T09:00:00.000Z'), ('g-2', 'u-dee', 'LEADER', 900, 12, '2026-11-01T09:00:00.000Z'),
    ('g-2', 'u-eli', 'MEMBER', 150, 3, '2026-11-01T09:00:00.000Z'), ('g-3', 'u-fen', 'LEADER', 3100, 140, '2026-11-01T09:00:00.000Z'),
    ('g-3', 'u-gus', 'MEMBER', 2100, 100, '2026-11-01T09:00:00.000Z');
INSERT INTO guild_events (id, guild_id, title, description, start_at) VALUES ('ev-1', 'g-1', 'Tournoi du cercle', 'Trois rondes, suisse.', '2027-01-16T19:00:00.000Z');
